using Engine;

namespace Game;

/// <summary>
/// A collectable (the key or a battery): <see cref="item"/> on the Collectable layer with its solid
/// <see cref="collider"/>; <see cref="activationButton"/> (built inactive) holds the desktop hint
/// (<see cref="activationButtonPC"/>: "E" and the Collect label) and the touch button
/// (<see cref="activationButtonMobile"/>, collider on WorldButton).
/// </summary>
public sealed class CollectableLayout
{
    public required SceneObject item { get; init; }
    public required Collider collider { get; init; }
    public required SceneObject activationButton { get; init; }
    public required SceneObject activationButtonPC { get; init; }
    public required SceneObject activationButtonMobile { get; init; }
}
