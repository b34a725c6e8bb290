namespace Engine;

/// <summary>
/// Decoded sound: interleaved float PCM (mono or stereo) at its own sample rate, with a printable name.
/// Long clips loaded as streamed are decoded lazily: nothing is decoded (or held in memory) until the clip is
/// first played or <see cref="LoadAudioData"/> is called; then a worker thread fills it progressively.
/// <see cref="length"/> is known at once, and the mixer plays what is decoded so far (a voice that catches up
/// waits for the decoder rather than skipping).
/// </summary>
public sealed class AudioClip
{
    internal float[]? _data; // null until a lazily decoded clip starts decoding
    private int _availableFrames;
    private volatile bool _failed;
    private Action<AudioClip>? _startDecode;
    private int _decodeStarted;

    /// <summary>Printable name (the file name without extension for loaded clips).</summary>
    public string name { get; set; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int channels { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int frequency { get; }

    /// <summary>Length in sample frames.</summary>
    public int samples { get; }

    /// <summary>Length in seconds.</summary>
    public float length => samples / (float)frequency;

    /// <summary>True while a streamed clip is still being decoded.</summary>
    public bool isStreaming => Volatile.Read(ref _availableFrames) < samples && !_failed;

    /// <summary>True when every frame is decoded and playable.</summary>
    public bool isReady => Volatile.Read(ref _availableFrames) >= samples;

    /// <summary>Frames decoded so far (all of them for a clip that is not streamed).</summary>
    internal int availableFrames => Volatile.Read(ref _availableFrames);

    internal AudioClip(string name, float[] data, int frames, int channels, int frequency, bool complete)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name;
        _data = data;
        samples = frames;
        this.channels = channels;
        this.frequency = frequency;
        _availableFrames = complete ? frames : 0;
    }

    /// <summary>A clip whose samples are decoded on first use by <paramref name="startDecode"/> (which calls <see cref="AttachData"/> and <see cref="PublishFrames"/>).</summary>
    internal AudioClip(string name, int frames, int channels, int frequency, Action<AudioClip> startDecode)
        : this(name, null!, frames, channels, frequency, complete: false)
    {
        _startDecode = startDecode;
    }

    /// <summary>Starts decoding a lazily decoded clip now (it is otherwise started by the first play). No-op for others.</summary>
    public void LoadAudioData()
    {
        if (_startDecode == null || Interlocked.Exchange(ref _decodeStarted, 1) == 1) return;
        var start = _startDecode;
        _startDecode = null;
        start(this);
    }

    /// <summary>True once decoding started (always for clips that are not lazily decoded).</summary>
    internal bool decodeStarted => _startDecode == null;

    /// <summary>The decoder's buffer, attached before the first frames are published.</summary>
    internal void AttachData(float[] data) => Volatile.Write(ref _data, data);

    /// <summary>Creates a clip from interleaved samples (copied). Used by generated sounds and tests.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        int frames = interleaved.Length / channels;
        var data = new float[frames * channels];
        interleaved[..data.Length].CopyTo(data);
        return new AudioClip(name, data, frames, channels, frequency, true);
    }

    /// <summary>Copies interleaved samples from frame <paramref name="offsetFrames"/> into <paramref name="destination"/>; false when out of range or not yet decoded.</summary>
    public bool GetData(Span<float> destination, int offsetFrames)
    {
        LoadAudioData();
        int start = offsetFrames * channels;
        if (offsetFrames < 0 || start + destination.Length > availableFrames * channels) return false;
        _data!.AsSpan(start, destination.Length).CopyTo(destination);
        return true;
    }

    /// <summary>Publishes frames written by the streaming decoder (worker thread).</summary>
    internal void PublishFrames(int frames) => Volatile.Write(ref _availableFrames, Math.Min(frames, samples));

    /// <summary>The streaming decoder gave up: the clip ends where decoding stopped.</summary>
    internal void MarkFailed() => _failed = true;

    /// <summary>Frames the mixer may play: the decoded ones, or every frame it got before a decode failure.</summary>
    internal int playableFrames(out bool final)
    {
        int a = availableFrames;
        final = a >= samples || _failed;
        return a;
    }

    public override string ToString() => name;
}
