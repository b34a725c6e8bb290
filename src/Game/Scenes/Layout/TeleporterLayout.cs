using Engine;

namespace Game;

/// <summary>
/// The bedroom teleporter booth (centred on its TeleportPoint, open side towards −z). Effects, indicators, glow and
/// the activation button are built inactive: the Teleport component decides what shows. <see cref="outerTrigger"/>
/// (sphere r 1.5) and <see cref="teleportPoint"/> (inner box 0.8 × 2 × 0.8) are on the Volumes layer.
/// <see cref="insideEffect"/>'s material is its own: "_AppearProgress" is driven on it.
/// </summary>
public sealed class TeleporterLayout
{
    public required SceneObject root { get; init; }
    public required SphereCollider outerTrigger { get; init; }
    public required IReadOnlyList<ParticleSystem> activeOutsideParticles { get; init; }
    public required ParticleSystem activeInsideParticles { get; init; }
    public required MeshRenderer insideEffect { get; init; }
    public required SceneObject batteryRedIndicator { get; init; }
    public required SceneObject batteryGreen { get; init; }
    public required IReadOnlyList<SceneObject> batteryGreenStecks { get; init; }
    public required ParticleSystem teleportationEffect { get; init; }
    public required PostEffectVolume volume { get; init; }
    public required SceneObject activationButton { get; init; }
    public required SceneObject activationButtonPC { get; init; }
    public required SceneObject activationButtonMobile { get; init; }
    public required SceneObject teleportPoint { get; init; }
    public required BoxCollider teleportPointCollider { get; init; }
    public required ParticleSystem teleportationToHomeEffect { get; init; }
    /// <summary>The ring that spins about its local forward axis (CircularRotation).</summary>
    public required Transform ring { get; init; }
}
