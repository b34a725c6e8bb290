using Engine;

namespace Game;

/// <summary>
/// A window: the pane renderer (<see cref="window"/>) wears <see cref="colorEmissionDay"/> as built and takes
/// <see cref="colorEmissionNight"/> at night; <see cref="light"/> is the daylight object in front of it.
/// </summary>
public sealed class WindowLayout
{
    public required SceneObject root { get; init; }
    public required SceneObject light { get; init; }
    public required MeshRenderer window { get; init; }
    public required Material colorEmissionDay { get; init; }
    public required Material colorEmissionNight { get; init; }
}
