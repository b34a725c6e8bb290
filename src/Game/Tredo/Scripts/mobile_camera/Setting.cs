using Engine;
using Engine.UI;

namespace Vantrel.Swayfield;

/// <summary>A settings panel of the older script set: frees the cursor while shown and can fire a list of reset events.</summary>
public sealed class Setting : Behaviour
{
    public List<UiEvent?> Default_Values = new();

    protected override void OnEnable()
    {
        Cursor.visible = true;
        Cursor.lockState = CursorLockMode.None;
    }

    protected override void OnDisable()
    {
        Cursor.visible = false;
        Cursor.lockState = CursorLockMode.Locked;
    }

    /// <summary>Invokes every non-empty reset event in list order.</summary>
    public void Default()
    {
        foreach (var e in Default_Values)
            if (e != null && e.listenerCount > 0) e.Invoke();
    }
}
