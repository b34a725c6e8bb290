namespace Engine;

/// <summary>
/// What the recording sink knows about one source: its live settings (clip, state, loop, volume, mute), every
/// one-shot it was asked for, how often it was played, and its virtual play time (unscaled seconds during which
/// it was sounding).
/// </summary>
public sealed class AudioSourceRecord
{
    internal readonly List<OneShotRecord> _oneShots = new();

    internal AudioSourceRecord(AudioSource source) => this.source = source;

    public AudioSource source { get; }
    public AudioClip? clip => source.clip;
    public AudioSourceState state => source.state;
    public bool loop => source.loop;
    public float volume => source.volume;
    public bool mute => source.mute;
    public IReadOnlyList<OneShotRecord> oneShots => _oneShots;
    /// <summary>Number of Play calls that started the main clip.</summary>
    public int playCount { get; internal set; }
    /// <summary>Unscaled seconds during which the source was sounding (main clip or one-shots), summed over frames.</summary>
    public float playTime { get; internal set; }
}
