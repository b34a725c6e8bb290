namespace Engine;

/// <summary>
/// The silent sound device of tests and headless runs. Each frame it advances the mixer by the frame's unscaled
/// delta (so clips end and loops wrap in virtual time, whatever the time scale) and keeps a record per source.
/// It can also render real mixed samples: on demand through <see cref="Render(int)"/>, or every frame into
/// <see cref="captured"/> while <see cref="capture"/> is on (capturing allocates; it is for tests).
/// While a real device pulls the mixer, the sink neither records nor advances it (the desktop game keeps no log).
/// </summary>
public sealed class RecordingAudioSink
{
    private readonly Dictionary<AudioSource, AudioSourceRecord> _byFirst = new();
    private readonly List<AudioSourceRecord> _records = new();
    private readonly List<float> _captured = new();
    private float[] _block = new float[2048 * AudioMixer.Channels];
    private double _pendingFrames;

    /// <summary>Every source seen so far, in the order of their first request.</summary>
    public IReadOnlyList<AudioSourceRecord> records => _records;

    /// <summary>When on, each frame's advance mixes real samples and appends them to <see cref="captured"/>.</summary>
    public bool capture { get; set; }

    /// <summary>Interleaved stereo samples mixed by the frames while <see cref="capture"/> was on.</summary>
    public IReadOnlyList<float> captured => _captured;

    /// <summary>The record of <paramref name="source"/>, or null when it never played anything.</summary>
    public AudioSourceRecord? Get(AudioSource source) => _byFirst.GetValueOrDefault(source);

    internal AudioSourceRecord For(AudioSource source)
    {
        if (!_byFirst.TryGetValue(source, out var r))
        {
            r = new AudioSourceRecord(source);
            _byFirst[source] = r;
            _records.Add(r);
        }
        return r;
    }

    /// <summary>One-shots kept per source; older entries are dropped in halves so a long headless run stays bounded.</summary>
    public const int MaxOneShotsPerSource = 4096;

    internal void LogOneShot(AudioSource source, in OneShotRecord shot)
    {
        var list = For(source)._oneShots;
        if (list.Count >= MaxOneShotsPerSource) list.RemoveRange(0, MaxOneShotsPerSource / 2);
        list.Add(shot);
    }

    /// <summary>Mixes the next <paramref name="frames"/> frames (and advances the mixer by them).</summary>
    public float[] Render(int frames)
    {
        var buf = new float[Math.Max(0, frames) * AudioMixer.Channels];
        AudioSystem.mixer.Mix(buf);
        return buf;
    }

    /// <summary>Mixes the next <paramref name="seconds"/> of sound.</summary>
    public float[] Render(float seconds) => Render((int)MathF.Round(seconds * AudioMixer.SampleRate));

    /// <summary>One frame of virtual time: play-time bookkeeping, and the mixer's advance unless a device drives it.</summary>
    internal void Step(float unscaledDelta, bool deviceDrives)
    {
        if (unscaledDelta <= 0f || float.IsNaN(unscaledDelta)) return;
        for (int i = 0; i < _records.Count; i++)
            if (SceneObject.IsAlive(_records[i].source) && _records[i].source.isPlaying) _records[i].playTime += unscaledDelta;
        if (deviceDrives) return;

        _pendingFrames += unscaledDelta * (double)AudioMixer.SampleRate;
        int frames = (int)_pendingFrames;
        _pendingFrames -= frames;
        if (!capture) { AudioSystem.mixer.Advance(frames); return; }

        while (frames > 0)
        {
            int n = Math.Min(frames, _block.Length / AudioMixer.Channels);
            var span = _block.AsSpan(0, n * AudioMixer.Channels);
            AudioSystem.mixer.Mix(span);
            foreach (var s in span) _captured.Add(s);
            frames -= n;
        }
    }

    internal void Clear()
    {
        _byFirst.Clear();
        _records.Clear();
        _captured.Clear();
        capture = false;
        _pendingFrames = 0;
    }
}
