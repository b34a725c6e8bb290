using System.Numerics;

namespace Engine;

/// <summary>
/// Post-effect settings: vignette intensity (0..1), post-exposure in EV (the image is multiplied by 2^EV) and a
/// colour filter (multiplied in). A global volume applies to its whole scene; a bounded one (box of
/// <see cref="size"/> around its object's position, axis-aligned) applies while the camera is inside it. The state
/// lives on the component, so it starts afresh whenever its scene is built again.
/// </summary>
public sealed class PostEffectVolume : Behaviour
{
    public bool isGlobal = true;
    public Vector3 size = Vector3.One;
    /// <summary>Among bounded volumes containing the camera, the highest priority wins (later enabled on a tie).</summary>
    public float priority;
    public float vignetteIntensity;
    public float postExposure;
    public Color colorFilter = Color.white;

    public bool Contains(Vector3 p) => new Bounds(transform.position, size).Contains(p);

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.volumes, this);
    protected internal override void OnDisable() => RenderRegistry.volumes.Remove(this);
    protected internal override void OnDestroy() => RenderRegistry.volumes.Remove(this);
}
