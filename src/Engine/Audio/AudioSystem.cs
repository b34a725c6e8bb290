namespace Engine;

/// <summary>
/// The engine's sound: one <see cref="AudioMixer"/> for the whole run, the <see cref="RecordingAudioSink"/>, and
/// the per-frame work (PreRender): each enabled source's gain and pan against the current listener, then the
/// sink's advance in unscaled time. The time scale never reaches audio. A desktop backend calls
/// <see cref="AttachDevice"/> when it pulls the mixer from its device thread.
/// </summary>
public static class AudioSystem
{
    private static readonly List<AudioSource> s_sources = new();
    private static readonly Action s_preRender = PreRender;
    private static readonly Action s_reset = Reset;
    private static volatile bool s_device;

    /// <summary>The mixer every source plays through.</summary>
    public static AudioMixer mixer { get; } = new();

    /// <summary>The recording sink (always present; it advances the mixer only while no device does).</summary>
    public static RecordingAudioSink recorder { get; } = new();

    /// <summary>True while a real sound device pulls the mixer.</summary>
    public static bool deviceAttached => s_device;

    /// <summary>A device thread now pulls <see cref="AudioMixer.Mix"/>; the recording sink stops advancing the mixer.</summary>
    public static void AttachDevice() { EnsureRegistered(); s_device = true; }

    /// <summary>The device is gone; headless advancing resumes.</summary>
    public static void DetachDevice() => s_device = false;

    /// <summary>Registers the frame hook and the reset (idempotent; sources call it when enabled).</summary>
    public static void EnsureRegistered()
    {
        FrameHooks.Add(FramePhase.PreRender, s_preRender);
        FrameHooks.AddReset(s_reset);
    }

    internal static void Register(AudioSource s)
    {
        EnsureRegistered();
        if (s._systemIndex >= 0) return;
        s._systemIndex = s_sources.Count;
        s_sources.Add(s);
    }

    internal static void Unregister(AudioSource s)
    {
        int i = s._systemIndex;
        if (i < 0) return;
        int last = s_sources.Count - 1;
        if (i != last) { s_sources[i] = s_sources[last]; s_sources[i]._systemIndex = i; }
        s_sources.RemoveAt(last);
        s._systemIndex = -1;
    }

    /// <summary>Listener update for every enabled source (a source that is gone or inactive is stopped), then the recording sink's step.</summary>
    internal static void PreRender()
    {
        var listener = AudioListener.current;
        for (int i = s_sources.Count - 1; i >= 0; i--)
        {
            var s = s_sources[i];
            // Safety net for sources that never got their disable or destroy callback (played before their wake).
            if (!SceneObject.IsAlive(s) || !s.enabled || !s.sceneObject.activeInHierarchy) { s.Stop(); Unregister(s); continue; }
            s.UpdateMix(listener);
        }
        recorder.Step(Time.unscaledDeltaTime, s_device);
    }

    /// <summary>World reset: every voice stops, sources and listeners are forgotten, the record is emptied.</summary>
    internal static void Reset()
    {
        foreach (var s in s_sources) s._systemIndex = -1;
        s_sources.Clear();
        mixer.Clear();
        recorder.Clear();
        AudioListener.ResetAll();
    }
}
