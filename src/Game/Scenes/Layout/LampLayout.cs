using Engine;

namespace Game;

/// <summary>
/// A lamp: <see cref="lightsDay"/> are shown by day (soft fill light), <see cref="lightsNight"/> at night (built
/// inactive: the authored lighting is the day's). <see cref="lights"/> are every point light of both sets, all in
/// the light switch's point-light colour.
/// </summary>
public sealed class LampLayout
{
    public required SceneObject root { get; init; }
    public required IReadOnlyList<SceneObject> lightsDay { get; init; }
    public required IReadOnlyList<SceneObject> lightsNight { get; init; }
    public required IReadOnlyList<Light> lights { get; init; }
}
