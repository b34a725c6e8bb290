using System.Numerics;

namespace Engine;

/// <summary>
/// Plays clips through the engine's mixer: a main clip (<see cref="Play"/>, optionally looping) and any number of
/// overlapping one-shots. 2D by default; <see cref="spatialBlend"/> 1 makes it fully positional against the
/// current <see cref="AudioListener"/> (roll-off between <see cref="minDistance"/> and <see cref="maxDistance"/>,
/// and pan). Gain and pan follow the objects once per frame. Audio ignores the time scale.
/// A source stops (main clip and one-shots) when its object is deactivated, it is disabled, or it is destroyed.
/// </summary>
public sealed class AudioSource : Behaviour
{
    internal readonly MixerChannel _channel = new();
    internal int _systemIndex = -1;
    private AudioClip? _clip;
    private bool _loop, _mute, _paused, _playedOnEnable, _warnedInactive;
    private float _volume = 1f, _spatialBlend, _panStereo, _minDistance = 1f, _maxDistance = 500f;
    private AudioRolloffMode _rolloffMode = AudioRolloffMode.Logarithmic;

    private static AudioMixer Mixer => AudioSystem.mixer;

    /// <summary>Main clip. Changing it to a different clip stops the main clip that is playing (one-shots go on).</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            Mixer.StopMain(_channel);
        }
    }

    /// <summary>Whether the main clip loops; takes effect on the clip that is playing too.</summary>
    public bool loop
    {
        get => _loop;
        set { _loop = value; Mixer.SetMainLoop(_channel, value); }
    }

    /// <summary>0..1, applies to the main clip and the one-shots at once.</summary>
    public float volume
    {
        get => _volume;
        set { _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); UpdateMix(AudioListener.current); }
    }

    /// <summary>Silences the source without stopping it: time goes on, and unmuting is heard at the current position.</summary>
    public bool mute
    {
        get => _mute;
        set { _mute = value; UpdateMix(AudioListener.current); }
    }

    /// <summary>Plays when the source is enabled (also in its first frame's Start if it was set after enabling). Default false.</summary>
    public bool playOnAwake { get; set; }

    /// <summary>0 = 2D (no roll-off, <see cref="panStereo"/> only) .. 1 = fully 3D. The gain is 1 + (rolloff - 1) * blend.</summary>
    public float spatialBlend
    {
        get => _spatialBlend;
        set { _spatialBlend = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); UpdateMix(AudioListener.current); }
    }

    /// <summary>2D pan -1 (left) .. 1 (right); blended with the positional pan by <see cref="spatialBlend"/>.</summary>
    public float panStereo
    {
        get => _panStereo;
        set { _panStereo = Math.Clamp(float.IsNaN(value) ? 0f : value, -1f, 1f); UpdateMix(AudioListener.current); }
    }

    /// <summary>Within this distance the source is heard at full volume.</summary>
    public float minDistance
    {
        get => _minDistance;
        set { _minDistance = MathF.Max(0f, value); UpdateMix(AudioListener.current); }
    }

    /// <summary>Where the roll-off ends (see <see cref="AudioRolloff.Attenuation"/>).</summary>
    public float maxDistance
    {
        get => _maxDistance;
        set { _maxDistance = MathF.Max(0f, value); UpdateMix(AudioListener.current); }
    }

    public AudioRolloffMode rolloffMode
    {
        get => _rolloffMode;
        set { _rolloffMode = value; UpdateMix(AudioListener.current); }
    }

    /// <summary>
    /// True while anything of this source is sounding: the main clip or a one-shot. False while paused, except for
    /// one-shots requested after the pause (they play, so the source sounds).
    /// </summary>
    public bool isPlaying => Mixer.IsSounding(_channel);

    /// <summary>Paused by <see cref="Pause"/> and not yet resumed, played or stopped.</summary>
    public bool isPaused => _paused;

    /// <summary>Playback position of the main clip in seconds (0 when it is not playing); settable to seek.</summary>
    public float time
    {
        get => Mixer.GetMainTime(_channel);
        set => Mixer.SetMainTime(_channel, float.IsNaN(value) ? 0f : value);
    }

    internal AudioSourceState state =>
        _paused && Mixer.HasAnyVoice(_channel) ? AudioSourceState.Paused
        : isPlaying ? AudioSourceState.Playing : AudioSourceState.Stopped;

    /// <summary>
    /// Plays the main clip from its start. It also ends a pause: one-shots held by <see cref="Pause"/> resume.
    /// Without a clip nothing happens; on a disabled source or an inactive object, one warning and nothing.
    /// </summary>
    public void Play()
    {
        if (!CanPlay()) return;
        ResumeIfPaused();
        if (_clip == null) return;
        AudioSystem.Register(this);
        UpdateMix(AudioListener.current);
        if (Mixer.Start(_channel, _clip, main: true, _loop, 1f) && !AudioSystem.deviceAttached)
            AudioSystem.recorder.For(this).playCount++;
    }

    /// <summary>
    /// Plays <paramref name="oneShot"/> once on top of whatever this source plays; several overlap. A null clip is
    /// skipped. On a paused source the one-shot plays audibly at once: a pause holds only what was playing when
    /// <see cref="Pause"/> was called.
    /// </summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !CanPlay()) return;
        float scale = MathF.Max(0f, float.IsNaN(volumeScale) ? 0f : volumeScale);
        AudioSystem.Register(this);
        UpdateMix(AudioListener.current);
        Mixer.Start(_channel, oneShot, main: false, loop: false, scale);
        if (!AudioSystem.deviceAttached) AudioSystem.recorder.LogOneShot(this, new OneShotRecord(oneShot, scale, Time.unscaledTime, _paused));
    }

    /// <summary>Stops the main clip and every one-shot, and ends a pause.</summary>
    public void Stop()
    {
        _paused = false;
        Mixer.StopAll(_channel);
    }

    /// <summary>Holds the main clip and every one-shot playing now, keeping their positions.</summary>
    public void Pause()
    {
        _paused = true;
        Mixer.SetHeld(_channel, true);
    }

    /// <summary>Resumes what <see cref="Pause"/> held. Nothing happens on a source that is not paused.</summary>
    public void UnPause() => ResumeIfPaused();

    private void ResumeIfPaused()
    {
        if (!_paused) return;
        _paused = false;
        Mixer.SetHeld(_channel, false);
    }

    /// <summary>Enabled on an active object. Not waiting for its own wake: a behaviour earlier on the object may
    /// play it from its OnEnable or Awake (a radio restarting its station when enabled).</summary>
    private bool CanPlay()
    {
        if (_enabled && !_destroyed && _owner is { } o && o.activeInHierarchy) return true;
        if (!_warnedInactive)
        {
            _warnedInactive = true;
            Log.Warning("Cannot play an audio source that is disabled or on an inactive object.", this);
        }
        return false;
    }

    protected internal override void OnEnable()
    {
        AudioSystem.Register(this);
        _playedOnEnable = false;
        if (playOnAwake && _clip != null) { _playedOnEnable = true; Play(); }
    }

    protected internal override void Start()
    {
        if (playOnAwake && !_playedOnEnable && _clip != null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        AudioSystem.Unregister(this);
    }

    protected internal override void OnDestroy()
    {
        Stop();
        AudioSystem.Unregister(this);
    }

    /// <summary>Sets the mixer gain and pan from volume, mute and the listener (game thread, every frame and on changes).</summary>
    internal void UpdateMix(Transform? listener)
    {
        float gain = _mute ? 0f : _volume;
        float pan = _panStereo;
        if (_spatialBlend > 0f && listener != null && _owner != null)
        {
            var here = transform.position;
            var ear = listener.position;
            float att = AudioRolloff.Attenuation(_rolloffMode, Vector3.Distance(here, ear), _minDistance, _maxDistance);
            float spatialPan = AudioRolloff.Pan(ear, listener.rotation, here);
            gain *= 1f + (att - 1f) * _spatialBlend;
            pan += (spatialPan - pan) * _spatialBlend;
        }
        Mixer.SetGain(_channel, gain, pan);
    }
}
