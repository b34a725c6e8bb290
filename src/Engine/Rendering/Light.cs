namespace Engine;

/// <summary>
/// A light. The renderer uses the first enabled directional light (it shines along its object's forward) and up to
/// <see cref="MaxPointLights"/> point lights in enable order; extra point lights are ignored.
/// </summary>
public sealed class Light : Behaviour
{
    public const int MaxPointLights = 16;

    public LightType type = LightType.Point;
    public Color color = Color.white;
    public float intensity = 1f;
    /// <summary>Point light reach in world units: the contribution falls smoothly to zero at this distance.</summary>
    public float range = 10f;

    public static IReadOnlyList<Light> all => RenderRegistry.lights;

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.lights, this);
    protected internal override void OnDisable() => RenderRegistry.lights.Remove(this);
    protected internal override void OnDestroy() => RenderRegistry.lights.Remove(this);
}
