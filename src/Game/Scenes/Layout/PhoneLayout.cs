using Engine;

namespace Game;

/// <summary>
/// The phone lying screen-up on the desk. Model axes: screen normal = local +Y, top of the phone = local +X.
/// <see cref="display"/> (the lit screen) is built hidden, as the Phone component keeps it at start;
/// <see cref="displayLoading"/> (a child of the display, so it hides with it) and <see cref="iconLoading"/> (the spinner, turning about local Y) keep their
/// editor scales for the component to record. <see cref="clickable3DButton"/> carries the collider on WorldButton.
/// </summary>
public sealed class PhoneLayout
{
    public required SceneObject phone { get; init; }
    public required SceneObject display { get; init; }
    public required SceneObject gameIcon { get; init; }
    public required SceneObject displayLoading { get; init; }
    public required SceneObject gameIconLoading { get; init; }
    public required Transform iconLoading { get; init; }
    public required SceneObject clickable3DButton { get; init; }
    public required BoxCollider buttonCollider { get; init; }
}
