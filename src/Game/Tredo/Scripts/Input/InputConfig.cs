using Engine.Device;

namespace Game.Tredo;

/// <summary>Data asset: how the input type is chosen at scene start.</summary>
public sealed class InputConfig
{
    public InputType initialInputType = InputType.KeyboardMouse;
    public bool adaptationInput = true;

    /// <summary>
    /// With <see cref="adaptationInput"/>: keyboard and mouse on a desktop platform, touch on any other; without it
    /// <see cref="initialInputType"/>. The platform is the engine's current profile (the mobile profile is the one
    /// <c>--input touch</c> picks).
    /// </summary>
    public InputType GetCurrentInputType()
    {
        if (!adaptationInput) return initialInputType;
        return PlatformProfile.current.isDesktop ? InputType.KeyboardMouse : InputType.Mobile;
    }
}
