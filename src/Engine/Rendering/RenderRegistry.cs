namespace Engine;

/// <summary>
/// Everything the backend draws, kept in enable order. Components join in OnEnable and leave in OnDisable, so a
/// frame never searches the hierarchy. Lists are plain so the backend can walk them without allocating.
/// </summary>
internal static class RenderRegistry
{
    internal static readonly List<Camera> cameras = new();
    internal static readonly List<Renderer> renderers = new();
    internal static readonly List<Light> lights = new();
    internal static readonly List<WorldText> texts = new();
    internal static readonly List<ParticleSystem> particles = new();
    internal static readonly List<PostEffectVolume> volumes = new();

    static RenderRegistry() => FrameHooks.AddReset(Reset);

    internal static void Add<T>(List<T> list, T item) { if (!list.Contains(item)) list.Add(item); }

    /// <summary>Clears every list and the rendering statics (tests start from a clean world).</summary>
    internal static void Reset()
    {
        cameras.Clear(); renderers.Clear(); lights.Clear(); texts.Clear(); particles.Clear(); volumes.Clear();
        Camera.s_main = null;
        RenderSettings.Reset();
        QualitySettings.Reset();
        Screen.Reset();
    }
}
