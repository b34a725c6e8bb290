namespace Engine;

/// <summary>
/// Where 3D sound is heard from: put one on the main camera. The most recently enabled listener is the current
/// one. With none enabled, sound is heard from <see cref="Camera.main"/>, unless <see cref="fallback"/> is set; with
/// no camera either, positional sources play unattenuated and centred.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static readonly List<AudioListener> s_enabled = new();

    /// <summary>Asked for a listener pose when no listener component is enabled (instead of the main camera).</summary>
    public static Func<Transform?>? fallback { get; set; }

    /// <summary>Overall volume of everything heard, 0..1. Not touched by the time scale.</summary>
    public static float volume
    {
        get => AudioSystem.mixer.masterVolume;
        set => AudioSystem.mixer.masterVolume = value;
    }

    /// <summary>The transform sound is heard from, or null.</summary>
    public static Transform? current
    {
        get
        {
            for (int i = s_enabled.Count - 1; i >= 0; i--)
                if (SceneObject.IsAlive(s_enabled[i])) return s_enabled[i].transform;
            return fallback != null ? fallback() : Camera.main?.transform;
        }
    }

    protected internal override void OnEnable() { s_enabled.Remove(this); s_enabled.Add(this); }
    protected internal override void OnDisable() => s_enabled.Remove(this);
    protected internal override void OnDestroy() => s_enabled.Remove(this);

    internal static void ResetAll() { s_enabled.Clear(); fallback = null; }
}
