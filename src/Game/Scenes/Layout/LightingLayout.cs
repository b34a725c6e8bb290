using Engine;

namespace Game;

/// <summary>
/// What the day/night light switch works on. Day is applied at build; night is prepared (colours, fog colour and
/// density) but not applied: fog stays off. <see cref="pointLights"/> has the heroine's light first, then every
/// lamp light of the rooms (windows' daylights are not in it).
/// </summary>
public sealed class LightingLayout
{
    public required Light directionalLight { get; init; }
    public required Color directionalLightColorDay { get; init; }
    public required Color directionalLightColorNight { get; init; }
    public required IReadOnlyList<Light> pointLights { get; init; }
    public required Color pointLightColorDay { get; init; }
    public required Color pointLightColorNight { get; init; }
    public required SceneObject reflectionProbeDay { get; init; }
    public required SceneObject reflectionProbeNight { get; init; }
    public required AmbientColors ambientDay { get; init; }
    public required AmbientColors ambientNight { get; init; }
    public required Color fogColorNight { get; init; }
    public required float fogDensityNight { get; init; }
    /// <summary>The heroine's light (first of <see cref="pointLights"/>).</summary>
    public Light lightSorva => pointLights[0];
}
