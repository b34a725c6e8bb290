namespace Engine;

/// <summary>
/// Plays a silent video into a render texture (or an RGBA buffer of its own). The source is <see cref="url"/> ("file://" address or plain path: a
/// video file decoded by ffmpeg, or a folder of PNG frames played at <see cref="sequenceFrameRate"/>), or an
/// explicit <see cref="source"/>. Nothing plays on creation. Without ffmpeg a video file fails with one error line
/// and <see cref="errorReceived"/> ("video not supported"). Frames are shown in order and never skipped: when the
/// game runs slower than the video, the video slows down (at most one new frame per engine frame).
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    private VideoDecoder? _decoder;
    private bool _prepared, _playing, _paused, _playRequested, _failed;
    private string? _pendingError;
    private int _prepareFrame;
    private double _clock;
    private long _frame = -1;
    private int[] _xMap = Array.Empty<int>();
    private byte[]? _output;
    private int _outW, _outH;

    /// <summary>"file://" address or a plain local path.</summary>
    public string url { get; set; } = "";

    /// <summary>An explicit frame source (tests, generated video); when set, <see cref="url"/> is not read.</summary>
    public IVideoFrameSource? source { get; set; }

    /// <summary>Rate of a PNG frame folder. Default 30.</summary>
    public double sequenceFrameRate { get; set; } = 30;

    /// <summary>Starts again from the first frame at the end.</summary>
    public bool isLooping { get; set; }

    /// <summary>Plays when enabled (prepares first). Default false: nothing plays on creation.</summary>
    public bool playOnAwake { get; set; }

    /// <summary>Preparation completes only once the first frame is decoded. Default true.</summary>
    public bool waitForFirstFrame { get; set; } = true;

    /// <summary>False (default): late frames are waited for, never skipped. True: frames that are overdue are dropped to keep time.</summary>
    public bool skipOnDrop { get; set; }

    /// <summary>Default <see cref="VideoTimeUpdateMode.UnscaledGameTime"/>: the video ignores the time scale.</summary>
    public VideoTimeUpdateMode timeUpdateMode { get; set; } = VideoTimeUpdateMode.UnscaledGameTime;

    public VideoFit aspectRatio { get; set; } = VideoFit.FitHorizontally;

    /// <summary>Where frames are drawn; its size is the output size. Each new frame is written into it.</summary>
    public RenderTexture? targetTexture { get; set; }

    /// <summary>Size of the output picture without a <see cref="targetTexture"/>; 0 means the video's own size.</summary>
    public int targetWidth { get; set; }
    public int targetHeight { get; set; }

    /// <summary>
    /// Raised once per preparation, in an Update no earlier than the frame after <see cref="Prepare"/> was called,
    /// so a handler subscribed in the same frame as the call is never missed.
    /// </summary>
    public event Action<VideoPlayer>? prepareCompleted;

    /// <summary>Raised (after one error line) when the video cannot be opened or played; like
    /// <see cref="prepareCompleted"/>, never in the frame of the <see cref="Prepare"/> call.</summary>
    public event Action<VideoPlayer, string>? errorReceived;

    /// <summary>Raised when the last frame was shown (before a loop starts again, or when playback ends).</summary>
    public event Action<VideoPlayer>? loopPointReached;

    public bool isPrepared => _prepared;
    public bool isPlaying => _playing && !_paused;
    public bool isPaused => _playing && _paused;
    /// <summary>Index of the frame on show, -1 before the first.</summary>
    public long frame => _frame;
    /// <summary>Playback time in seconds.</summary>
    public double time => _clock;
    /// <summary>The video's own size and rate, 0 until prepared.</summary>
    public int width => _prepared ? _decoder!.source.width : 0;
    public int height => _prepared ? _decoder!.source.height : 0;
    public double frameRate => _prepared ? _decoder!.source.frameRate : 0;

    /// <summary>The picture on show (RGBA32, rows top first, <see cref="outputWidth"/> x <see cref="outputHeight"/>), or null.</summary>
    public byte[]? outputPixels => _output;
    public int outputWidth => _outW;
    public int outputHeight => _outH;
    /// <summary>Bumped each time a new frame is written into <see cref="outputPixels"/>.</summary>
    public int outputVersion { get; private set; }

    /// <summary>Starts opening the source in the background; see <see cref="prepareCompleted"/> for when it reports.</summary>
    public void Prepare()
    {
        if (_decoder != null || _pendingError != null) return;
        _failed = false;
        _prepareFrame = Time.frameCount;
        string? why = null;
        var src = source ?? ResolveUrl(out why);
        if (src == null) { _pendingError = why ?? "no source"; return; }
        _decoder = new VideoDecoder(src);
        _decoder.Start();
    }

    /// <summary>Plays from the current frame; prepares first when needed and starts as soon as the first frame is ready.</summary>
    public void Play()
    {
        if (_prepared) { if (!_playing) BeginPlay(); _paused = false; return; }
        _playRequested = true;
        Prepare();
    }

    public void Pause() { if (_playing) _paused = true; }

    /// <summary>Stops and releases the decoder; the next Play prepares again from the first frame.</summary>
    public void Stop()
    {
        _decoder?.Dispose();
        _decoder = null;
        _prepared = _playing = _paused = _playRequested = false;
        _pendingError = null;
        _clock = 0;
        _frame = -1;
    }

    private IVideoFrameSource? ResolveUrl(out string? why)
    {
        why = null;
        string path = url ?? "";
        if (path.StartsWith("file://", StringComparison.OrdinalIgnoreCase))
        {
            try { path = new Uri(path).LocalPath; }
            catch (UriFormatException) { why = $"bad address '{url}'"; return null; }
        }
        else if (path.Contains("://", StringComparison.Ordinal)) { why = $"only local files play ('{url}')"; return null; }
        if (path.Length == 0) { why = "no address set"; return null; }
        if (Directory.Exists(path)) return new PngSequenceFrameSource(path, sequenceFrameRate);
        if (!File.Exists(path)) { why = $"no file '{path}'"; return null; }
        if (!FfmpegFrameSource.isAvailable) { why = "video not supported: ffmpeg is not on PATH"; return null; }
        return new FfmpegFrameSource(path);
    }

    private void Fail(string why)
    {
        if (_failed) return;
        _failed = true;
        Log.Error($"Video '{(source != null ? source.GetType().Name : url)}': {why}", this);
        _decoder?.Dispose();
        _decoder = null;
        _prepared = _playing = _playRequested = false;
        errorReceived?.Invoke(this, why);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    protected internal override void Update()
    {
        if (_pendingError != null && Time.frameCount > _prepareFrame)
        {
            var e = _pendingError;
            _pendingError = null;
            Fail(e);
        }
        if (_decoder == null) return;
        if (!_prepared)
        {
            if (!_decoder.settled) return;
            if (Time.frameCount <= _prepareFrame) return; // never in the frame of the Prepare call
            if (_decoder.error is { } err) { Fail(err); return; }
            if (waitForFirstFrame && !_decoder.hasFrame)
            {
                if (_decoder.ended)
                    Fail(_decoder.source is FfmpegFrameSource { errorOutput: { Length: > 0 } e } ? "ffmpeg could not decode it: " + e : "the video has no frames");
                return;
            }
            _prepared = true;
            SetUpOutput();
            prepareCompleted?.Invoke(this);
            if (_playRequested && _decoder != null && !_playing) BeginPlay();
            return;
        }
        if (!_playing || _paused) return;
        Advance(timeUpdateMode == VideoTimeUpdateMode.GameTime ? Time.deltaTime : Time.unscaledDeltaTime);
    }

    private void BeginPlay()
    {
        _playRequested = false;
        _playing = true;
        _paused = false;
        Advance(0);
    }

    private void Advance(float dt)
    {
        var d = _decoder!;
        double fps = d.source.frameRate;
        _clock += dt;
        long due = (long)Math.Floor(_clock * fps + 1e-6);
        if (due <= _frame) return;

        var buf = d.Take();
        if (buf == null)
        {
            if (d.ended)
            {
                loopPointReached?.Invoke(this);
                if (_decoder == null) return; // a handler stopped it
                if (isLooping) { d.Rewind(); _frame = -1; _clock = 0; Advance(0); }
                else _playing = false;
            }
            else _clock = Math.Min(_clock, (_frame + 1) / fps); // decoder late: wait for the frame
            return;
        }
        while (skipOnDrop && due > _frame + 1 && d.hasFrame) { d.Return(buf); buf = d.Take()!; _frame++; }
        Show(buf);
        d.Return(buf);
        _frame++;
        if (!skipOnDrop && due > _frame) _clock = _frame / fps; // no catching up: the video slows instead
    }

    private void SetUpOutput()
    {
        var s = _decoder!.source;
        _outW = targetTexture?.width ?? (targetWidth > 0 ? targetWidth : s.width);
        _outH = targetTexture?.height ?? (targetHeight > 0 ? targetHeight : s.height);
        if (_output == null || _output.Length != _outW * _outH * 4) _output = new byte[_outW * _outH * 4];
        if (_xMap.Length != _outW) _xMap = new int[_outW];
        for (int x = 0; x < _outW; x++) _xMap[x] = Math.Min(s.width - 1, (int)((x + 0.5) * s.width / _outW)) * 4;
    }

    /// <summary>Nearest-neighbour fit of one frame into the output (rows outside the picture are opaque black).</summary>
    private void Show(byte[] src)
    {
        var s = _decoder!.source;
        int sw = s.width, sh = s.height;
        var dst = _output!;
        double drawnH = aspectRatio == VideoFit.Stretch ? _outH : sh * (double)_outW / sw;
        double top = (_outH - drawnH) / 2;
        for (int y = 0; y < _outH; y++)
        {
            int row = y * _outW * 4;
            double v = (y + 0.5 - top) / drawnH;
            if (v < 0 || v >= 1)
            {
                for (int i = row; i < row + _outW * 4; i += 4) { dst[i] = dst[i + 1] = dst[i + 2] = 0; dst[i + 3] = 255; }
                continue;
            }
            int srow = (int)(v * sh) * sw * 4;
            for (int x = 0; x < _outW; x++)
            {
                int si = srow + _xMap[x], di = row + x * 4;
                dst[di] = src[si]; dst[di + 1] = src[si + 1]; dst[di + 2] = src[si + 2]; dst[di + 3] = src[si + 3];
            }
        }
        outputVersion++;
        if (targetTexture is { } t && t.width == _outW && t.height == _outH) t.WritePixels(dst);
    }
}
