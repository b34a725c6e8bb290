using Engine;

namespace Sdk;

/// <summary>
/// On the list button's animated child: the button's icon-swapping animation calls the two methods at the moments
/// it hides icon 1 or icon 2, and each raises its event when it has listeners.
/// </summary>
public class CrossPromoListButtonAnimationListener : Behaviour
{
    public event Action? OnIcon1Hide;
    public event Action? OnIcon2Hide;

    public void Icon1HideAnimationEvent() => OnIcon1Hide?.Invoke();

    public void Icon2HideAnimationEvent() => OnIcon2Hide?.Invoke();
}
