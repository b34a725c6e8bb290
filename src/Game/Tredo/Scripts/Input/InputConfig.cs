using Sdk;

namespace Game.Tredo;

/// <summary>Data asset: how the input type is chosen at scene start.</summary>
public sealed class InputConfig
{
    public InputType initialInputType = InputType.KeyboardMouse;
    public bool adaptationInput = true;

    /// <summary>
    /// With <see cref="adaptationInput"/>: keyboard and mouse on a desktop platform, touch on any other; without it
    /// <see cref="initialInputType"/>. <see cref="PlatformUtils.IsDesktop"/> follows the engine's platform profile
    /// (the mobile one is what <c>--input touch</c> picks).
    /// </summary>
    public InputType GetCurrentInputType()
    {
        if (!adaptationInput) return initialInputType;
        return PlatformUtils.IsDesktop() ? InputType.KeyboardMouse : InputType.Mobile;
    }
}
