using System.Collections;
using Engine;

namespace Sdk;

/// <summary>
/// The SDK's sound service on the persistent <see cref="Context"/> object. It plays music, sounds and voices by enum
/// key on channels (one audio source per <see cref="AUDIO_TYPE"/>, added to its own object the first time the
/// channel plays), keeps three mute flags in the save data, starts long-lived saved sounds on objects of their own
/// in the active scene, queues voices, and pauses and resumes all audio at once. Audio ignores the time scale; only
/// the delays of <see cref="PlaySound"/>, <see cref="PlayMusic"/> and the voices count scaled seconds.
/// </summary>
public sealed partial class AudioHelper : Behaviour
{
    public const string STR_IS_MUSIC_MUTED = "IS_MUSIC_MUTED";
    public const string STR_IS_SOUNDS_MUTED = "IS_SOUNDS_MUTED";
    public const string STR_IS_VOICES_MUTED = "IS_VOICES_MUTED";

    /// <summary>Sound setups, set on the boot object and extended by <see cref="AddSoundsSetup"/>.</summary>
    public List<SoundsSetupBase?> _soundsSetups = new();
    /// <summary>Voice setups, set on the boot object and extended by <see cref="AddVoicesSetup"/>.</summary>
    public List<SoundsSetupBase?> _voicesSetups = new();
    /// <summary>Nothing in the game reads it.</summary>
    public bool _forceEnableAudioLoader;

    private readonly Dictionary<AUDIO_TYPE, AudioSource> _audioSources = new();
    // Boxed enum keys: Enum equality is by type and value.
    private readonly Dictionary<Enum, AudioSource> _savedSounds = new();
    private readonly Dictionary<Enum, AudioSource> _savedVoices = new();
    private readonly List<VoiceQueueElement> _voiceQueue = new();
    private readonly HashSet<object> _musicSuspenders = new(ReferenceEqualityComparer.Instance);
    private readonly List<Enum> _goneKeys = new();
    private readonly Action<Scene> _onSceneUnloaded;
    private bool _isPaused;

    public AudioHelper() => _onSceneUnloaded = OnSceneUnloaded;

    /// <summary>The last value given to <see cref="PauseAudioSources"/>.</summary>
    public bool IsPaused => _isPaused;

    protected override void OnEnable() => SceneManager.sceneUnloaded += _onSceneUnloaded;

    protected override void OnDisable() => SceneManager.sceneUnloaded -= _onSceneUnloaded;

    // ---- Setups and clips ----

    /// <summary>Appends the setup unless the list already holds it (a null setup is ignored).</summary>
    public void AddSoundsSetup(SoundsSetupBase? setup)
    {
        if (setup != null && !_soundsSetups.Contains(setup)) _soundsSetups.Add(setup);
    }

    /// <summary>Appends the voice setup unless the list already holds it (a null setup is ignored).</summary>
    public void AddVoicesSetup(SoundsSetupBase? setup)
    {
        if (setup != null && !_voicesSetups.Contains(setup)) _voicesSetups.Add(setup);
    }

    /// <summary>
    /// The clip of a sound key. Decision, last added wins: of several setups holding the key, the last one in the
    /// list gives the clip, so a scene's setup added later overrides the base setup for the keys it holds. Absent
    /// (null) setups are skipped, and the result is null when no present setup holds the key.
    /// </summary>
    public AudioClip? GetClipSound(Enum? key)
    {
        AudioClip? found = null;
        foreach (var setup in _soundsSetups)
        {
            var clip = setup?.GetClip(key);
            if (clip != null) found = clip;
        }
        return found;
    }

    /// <summary>The clip of a voice key: the first setup that holds it wins (unlike sounds); null if none does.</summary>
    public AudioClip? GetClipVoice(Enum? key)
    {
        foreach (var setup in _voicesSetups)
        {
            var clip = setup?.GetClip(key);
            if (clip != null) return clip;
        }
        return null;
    }

    /// <summary>The channel's audio source, or null before the channel first played.</summary>
    public AudioSource? GetAudioSource(AUDIO_TYPE type) =>
        _audioSources.TryGetValue(type, out var s) && SceneObject.IsAlive(s) ? s : null;

    /// <summary>Length in seconds of the sound's clip. Decision: a key without a clip logs an error and gives 0.</summary>
    public float GetSoundLenght(Enum key) => LengthOf(GetClipSound(key), key);

    /// <summary>Length in seconds of the voice's clip. Decision: a key without a clip logs an error and gives 0.</summary>
    public float GetVoiceLenght(Enum key) => LengthOf(GetClipVoice(key), key);

    private float LengthOf(AudioClip? clip, Enum key)
    {
        if (clip != null) return clip.length;
        Log.Error("AudioHelper: no clip for " + key + ", its length is unknown.", this);
        return 0f;
    }

    // ---- Playing ----

    /// <summary>
    /// Plays a clip on a channel. While the channel's mute flag is set nothing happens: no source is made and the
    /// music clip stays. Otherwise the channel's source (made on first use) takes the volume, then:
    /// <see cref="AUDIO_TYPE.MUSIC"/> switches to the clip, looping from its start, only when it differs from the
    /// current one (the same clip plays on; a null clip silences the channel); <see cref="AUDIO_TYPE.VOICE"/> stops
    /// what the channel plays and plays the clip once; every other channel plays it as an overlapping one-shot.
    /// The pause does not hold requests back: they reach the sources as usual.
    /// </summary>
    public void Play(AudioClip? clip, AUDIO_TYPE type, float volume)
    {
        if (IsFlagSet(type)) return;
        var source = GetOrAddChannel(type);
        source.volume = volume;
        switch (type)
        {
            case AUDIO_TYPE.MUSIC:
                if (ReferenceEquals(source.clip, clip)) return;
                source.clip = clip;
                source.loop = true;
                source.Play();
                break;
            case AUDIO_TYPE.VOICE:
                source.Stop();
                source.PlayOneShot(clip);
                break;
            default:
                source.PlayOneShot(clip);
                break;
        }
    }

    /// <summary>
    /// After <paramref name="delay"/> seconds of scaled time, plays the key's clip as a one-shot on the common channel.
    /// Decision: a delay of 0 or less ends at the next frame also while the time scale is 0, so clicks in the pause
    /// menu are heard.
    /// </summary>
    public void PlaySound(Enum key, float delay, float volume) => StartRoutine(PlayLater(key, delay, volume, AUDIO_TYPE.COMMON_SOUND));

    /// <summary>After <paramref name="delay"/> seconds of scaled time, plays the key's clip on the music channel.</summary>
    public void PlayMusic(Enum key, float delay, float volume) => StartRoutine(PlayLater(key, delay, volume, AUDIO_TYPE.MUSIC));

    private IEnumerator PlayLater(Enum key, float delay, float volume, AUDIO_TYPE type)
    {
        yield return new WaitForSeconds(delay);
        Play(GetClipSound(key), type, volume);
    }

    /// <summary>True when the music channel exists and its source is sounding.</summary>
    public bool IsMusicPlaying() => GetAudioSource(AUDIO_TYPE.MUSIC) is { isPlaying: true };

    // ---- Mute flags ----

    /// <summary>
    /// The persistent music mute ("IS_MUSIC_MUTED" in the save data; every read goes there). Writing it mutes or
    /// unmutes the music channel's source if it exists, then stores the flag; the save file is written at the
    /// store's next save. The source stays silent while the music is also suspended (<see cref="SuspendMusic"/>).
    /// </summary>
    public bool MusicMute
    {
        get => GetFlag(STR_IS_MUSIC_MUTED);
        set
        {
            var s = GetAudioSource(AUDIO_TYPE.MUSIC);
            if (s != null) s.mute = value || IsMusicSuspended;
            SetFlag(STR_IS_MUSIC_MUTED, value);
        }
    }

    /// <summary>
    /// The persistent sounds mute ("IS_SOUNDS_MUTED"). Writing it mutes or unmutes the sound channels' sources
    /// (every channel but music and voice) and, as a mend, every live saved sound: a looping saved sound started
    /// before the mute falls silent and is heard again when the flag clears. Then the flag is stored.
    /// </summary>
    public bool SoundsMute
    {
        get => GetFlag(STR_IS_SOUNDS_MUTED);
        set
        {
            foreach (var (type, s) in _audioSources)
                if (type is not (AUDIO_TYPE.MUSIC or AUDIO_TYPE.VOICE) && SceneObject.IsAlive(s)) s.mute = value;
            foreach (var s in _savedSounds.Values)
                if (SceneObject.IsAlive(s)) s.mute = value;
            SetFlag(STR_IS_SOUNDS_MUTED, value);
        }
    }

    /// <summary>
    /// The persistent voices mute ("IS_VOICES_MUTED"). Writing it mutes or unmutes the voice channel's source and
    /// every live saved voice, then stores the flag.
    /// </summary>
    public bool VoiceMute
    {
        get => GetFlag(STR_IS_VOICES_MUTED);
        set
        {
            var s = GetAudioSource(AUDIO_TYPE.VOICE);
            if (s != null) s.mute = value;
            foreach (var v in _savedVoices.Values)
                if (SceneObject.IsAlive(v)) v.mute = value;
            SetFlag(STR_IS_VOICES_MUTED, value);
        }
    }

    private bool IsFlagSet(AUDIO_TYPE type) => type switch
    {
        AUDIO_TYPE.MUSIC => MusicMute,
        AUDIO_TYPE.VOICE => VoiceMute,
        _ => SoundsMute,
    };

    private static bool GetFlag(string key) => Context.DataHelper?.GetBool(key, false) ?? false;

    private void SetFlag(string key, bool value)
    {
        var data = Context.DataHelper;
        if (data == null) { Log.Error("AudioHelper: no save data; " + key + " is not stored.", this); return; }
        data.SetBool(key, value);
    }

    // ---- Transient music suspension ----

    /// <summary>True while at least one owner suspends the music.</summary>
    public bool IsMusicSuspended => _musicSuspenders.Count > 0;

    /// <summary>
    /// Silences the music channel for <paramref name="owner"/> (a dance level, for example) without touching the
    /// player's persistent <see cref="MusicMute"/>: nothing is saved, so a save made meanwhile keeps the player's
    /// choice. Decision: music requested while suspended is still taken (the track changes, silently), so the
    /// right track is heard when the suspension ends; the music keeps its position while silent. Suspending twice
    /// with one owner counts once. An owner that is a component or object destroyed with its scene is dropped when
    /// that scene unloads.
    /// </summary>
    public void SuspendMusic(object owner)
    {
        if (owner == null) { Log.Error("AudioHelper.SuspendMusic: the owner is null.", this); return; }
        if (_musicSuspenders.Add(owner)) ApplyMusicMute();
    }

    /// <summary>Ends <paramref name="owner"/>'s suspension; the music is heard again when no owner is left and it is not muted.</summary>
    public void ResumeMusic(object owner)
    {
        if (owner != null && _musicSuspenders.Remove(owner)) ApplyMusicMute();
    }

    private void ApplyMusicMute()
    {
        var s = GetAudioSource(AUDIO_TYPE.MUSIC);
        if (s != null) s.mute = IsMusicSuspended || MusicMute;
    }

    private void OnSceneUnloaded(Scene scene)
    {
        if (_musicSuspenders.RemoveWhere(o => o is SceneObject or Component && !SceneObject.IsAlive(o)) > 0) ApplyMusicMute();
    }

    private AudioSource GetOrAddChannel(AUDIO_TYPE type)
    {
        var source = GetAudioSource(type);
        if (source != null) return source;
        source = sceneObject.AddComponent<AudioSource>();
        if (type == AUDIO_TYPE.MUSIC) source.mute = IsMusicSuspended;
        _audioSources[type] = source;
        return source;
    }

    // ---- Saved sounds ----

    /// <summary>
    /// Starts a long-lived sound on a new root object named after the key (for example "SCREEMER") in the active
    /// scene, looping when asked, and keeps its source under the key. Nothing happens while sounds are muted or
    /// while the key is held, also when its object vanished with a scene or its clip ended (the entry stays until
    /// <see cref="StopSavedSound"/> or the next <see cref="PauseAudioSources"/>).
    /// </summary>
    public void PlaySoundSaving(Enum key, bool loop)
    {
        if (key == null || SoundsMute || _savedSounds.ContainsKey(key)) return;
        _savedSounds[key] = StartSaved(key, GetClipSound(key), loop, mute: false);
    }

    /// <summary>
    /// Pauses the key's saved sound; nothing when the key is not held or its object is gone. Decision (mend): this,
    /// <see cref="PlaySavedSound"/> and <see cref="SetVolumeSavedSound"/> work while sounds are muted too; the
    /// muted source stays silent either way.
    /// </summary>
    public void PauseSavedSound(Enum key)
    {
        if (LiveSaved(_savedSounds, key) is { } s) s.Pause();
    }

    /// <summary>Resumes the key's paused saved sound, or plays it from its start when it is not sounding; nothing when the key is not held.</summary>
    public void PlaySavedSound(Enum key)
    {
        if (LiveSaved(_savedSounds, key) is not { } s) return;
        if (s.isPaused) s.UnPause();
        else if (!s.isPlaying) s.Play();
    }

    /// <summary>Sets the volume of the key's saved sound; nothing when the key is not held.</summary>
    public void SetVolumeSavedSound(Enum key, float volume)
    {
        if (LiveSaved(_savedSounds, key) is { } s) s.volume = volume;
    }

    /// <summary>
    /// Stops and forgets the key's saved sound: its object is destroyed and the key is released, so the sound can
    /// be started again. Decision (mend): this works whether or not sounds are muted, and an entry whose object
    /// vanished with its scene is only forgotten.
    /// </summary>
    public void StopSavedSound(Enum key) => StopSaved(_savedSounds, key);

    // ---- Voices ----

    /// <summary>
    /// Queues a voice: ignored when the queue already holds the key. With <paramref name="forcePlay"/> every queued
    /// voice is dropped and the voice channel stops first. Each voice waits its own delay (scaled seconds), then
    /// its turn at the head of the queue, plays on the voice channel, waits its clip's length and leaves the queue.
    /// </summary>
    public void PlayVoice(Enum voice, float delay, bool forcePlay)
    {
        if (voice == null) return;
        foreach (var e in _voiceQueue)
            if (e.voice.Equals(voice)) return;
        if (forcePlay)
        {
            foreach (var e in _voiceQueue) StopRoutine(e.routine);
            _voiceQueue.Clear();
            GetAudioSource(AUDIO_TYPE.VOICE)?.Stop();
        }
        var element = new VoiceQueueElement(voice);
        _voiceQueue.Add(element);
        element.routine = StartRoutine(VoiceTurn(element, delay));
    }

    private IEnumerator VoiceTurn(VoiceQueueElement element, float delay)
    {
        yield return new WaitForSeconds(delay);
        yield return new WaitUntil(() => _voiceQueue.Count > 0 && _voiceQueue[0] == element);
        var clip = GetClipVoice(element.voice);
        Play(clip, AUDIO_TYPE.VOICE, 1f);
        if (clip != null) yield return new WaitForSeconds(clip.length);
        _voiceQueue.Remove(element);
    }

    /// <summary>True while the voice queue is not empty.</summary>
    public bool IsVoicePlaying() => _voiceQueue.Count > 0;

    /// <summary>
    /// After <paramref name="delay"/> scaled seconds, plays the voice once on a new root object named after the key
    /// and keeps it under the key. Nothing happens while voices are muted or the key is held at the call. Decision:
    /// when another request stored the key by the end of the delay, this one does nothing.
    /// </summary>
    public void PlayVoiceSaving(Enum voice, float delay)
    {
        if (voice == null || VoiceMute || _savedVoices.ContainsKey(voice)) return;
        StartRoutine(PlayVoiceSavingLater(voice, delay));
    }

    private IEnumerator PlayVoiceSavingLater(Enum voice, float delay)
    {
        yield return new WaitForSeconds(delay);
        if (_savedVoices.ContainsKey(voice)) yield break;
        _savedVoices[voice] = StartSaved(voice, GetClipVoice(voice), loop: false, mute: VoiceMute);
    }

    /// <summary>Stops and forgets the key's saved voice, muted or not (same rules as <see cref="StopSavedSound"/>).</summary>
    public void StopSavedVoice(Enum voice) => StopSaved(_savedVoices, voice);

    private static AudioSource StartSaved(Enum key, AudioClip? clip, bool loop, bool mute)
    {
        var holder = new SceneObject(key.ToString());
        var source = holder.AddComponent<AudioSource>();
        source.loop = loop;
        source.mute = mute;
        source.clip = clip;
        source.Play();
        return source;
    }

    private static AudioSource? LiveSaved(Dictionary<Enum, AudioSource> saved, Enum key) =>
        key != null && saved.TryGetValue(key, out var s) && SceneObject.IsAlive(s) ? s : null;

    private static void StopSaved(Dictionary<Enum, AudioSource> saved, Enum key)
    {
        if (key == null || !saved.Remove(key, out var s)) return;
        if (SceneObject.IsAlive(s)) SceneObject.Destroy(s.sceneObject);
    }

    // ---- Pause ----

    /// <summary>
    /// Pauses or resumes all audio: the flag, then the bus event (<see cref="MessengerBaseKeys.PauseAudioSources"/>
    /// or <see cref="MessengerBaseKeys.UnPauseAudioSources"/>, whose listeners run before any source changes), then
    /// every channel, every saved sound and every saved voice. Entries whose object vanished with a scene are
    /// removed; every live entry is still paused or resumed in the same call (the gone keys are collected during
    /// the walk and removed after it).
    /// </summary>
    public void PauseAudioSources(bool pause)
    {
        _isPaused = pause;
        Messenger.Broadcast(pause ? MessengerBaseKeys.PauseAudioSources : MessengerBaseKeys.UnPauseAudioSources);
        foreach (var s in _audioSources.Values)
            if (SceneObject.IsAlive(s)) PauseOrResume(s, pause);
        PauseSaved(_savedSounds, pause);
        PauseSaved(_savedVoices, pause);
    }

    private void PauseSaved(Dictionary<Enum, AudioSource> saved, bool pause)
    {
        _goneKeys.Clear();
        foreach (var (key, s) in saved)
        {
            if (SceneObject.IsAlive(s)) PauseOrResume(s, pause);
            else _goneKeys.Add(key);
        }
        foreach (var key in _goneKeys) saved.Remove(key);
        _goneKeys.Clear();
    }

    private static void PauseOrResume(AudioSource s, bool pause)
    {
        if (pause) s.Pause();
        else s.UnPause();
    }
}
