namespace Engine;

/// <summary>
/// Runs a frame source for a player: opens it and keeps a few decoded frames ready, on a worker thread for
/// sources that block, or on demand on the game thread for the others. Frames are handed out in order, never
/// dropped.
/// </summary>
internal sealed class VideoDecoder : IDisposable
{
    private const int Depth = 3;
    private readonly IVideoFrameSource _source;
    private readonly object _gate = new();
    private readonly Queue<byte[]> _ready = new();
    private readonly Stack<byte[]> _free = new();
    private Thread? _worker;
    private volatile bool _opened, _disposed;
    private bool _ended, _rewind;
    private string? _error;

    internal VideoDecoder(IVideoFrameSource source) => _source = source;

    internal IVideoFrameSource source => _source;
    internal bool opened => _opened;
    internal string? error { get { lock (_gate) return _error; } }

    /// <summary>Opening finished, with or without an error.</summary>
    internal bool settled { get { lock (_gate) return _opened || _error != null; } }

    internal void Start()
    {
        if (!_source.decodesOnWorker)
        {
            OpenNow();
            return;
        }
        _worker = new Thread(Run) { IsBackground = true, Name = "Video decode" };
        _worker.Start();
    }

    private bool OpenNow()
    {
        string? err;
        try { err = _source.Open(); }
        catch (Exception ex) { err = ex.Message; }
        lock (_gate)
        {
            if (err != null) { _error = err; return false; }
            int size = _source.width * _source.height * 4;
            for (int i = 0; i < Depth; i++) _free.Push(new byte[size]);
            _opened = true;
            return true;
        }
    }

    private void Run()
    {
        if (!OpenNow()) return;
        while (true)
        {
            byte[] buf;
            bool rewind;
            lock (_gate)
            {
                while (!_disposed && ((_free.Count == 0 && !_rewind) || (_ended && !_rewind))) Monitor.Wait(_gate);
                if (_disposed) return;
                rewind = _rewind;
                _rewind = false;
                if (rewind) { while (_ready.Count > 0) _free.Push(_ready.Dequeue()); _ended = false; }
                buf = _free.Pop();
            }
            bool ok;
            try { ok = (!rewind || _source.Rewind()) && _source.ReadFrame(buf); }
            catch (Exception ex) { ok = false; Log.Error("Video decoding stopped: " + ex.Message); }
            lock (_gate)
            {
                if (ok && !_rewind) _ready.Enqueue(buf);
                else { _free.Push(buf); if (!ok && !_rewind) _ended = true; }
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>A frame is decoded and waiting.</summary>
    internal bool hasFrame
    {
        get
        {
            if (!_source.decodesOnWorker) FillSync();
            lock (_gate) return _ready.Count > 0;
        }
    }

    /// <summary>No frame is waiting and the source has no more.</summary>
    internal bool ended
    {
        get
        {
            if (!_source.decodesOnWorker) FillSync();
            lock (_gate) return _ended && _ready.Count == 0;
        }
    }

    private void FillSync()
    {
        lock (_gate)
        {
            if (!_opened || _ready.Count > 0 || _ended || _free.Count == 0) return;
            var buf = _free.Pop();
            bool ok;
            try { ok = _source.ReadFrame(buf); }
            catch (Exception ex) { ok = false; Log.Error("Video decoding stopped: " + ex.Message); }
            if (ok) _ready.Enqueue(buf); else { _free.Push(buf); _ended = true; }
        }
    }

    /// <summary>Takes the next frame; give it back with <see cref="Return"/>.</summary>
    internal byte[]? Take()
    {
        if (!_source.decodesOnWorker) FillSync();
        lock (_gate) return _ready.Count > 0 ? _ready.Dequeue() : null;
    }

    internal void Return(byte[] frame)
    {
        lock (_gate) { _free.Push(frame); Monitor.PulseAll(_gate); }
    }

    /// <summary>Drops waiting frames and starts again from the first one.</summary>
    internal void Rewind()
    {
        lock (_gate)
        {
            if (_source.decodesOnWorker) { _rewind = true; _ended = false; Monitor.PulseAll(_gate); return; }
            while (_ready.Count > 0) _free.Push(_ready.Dequeue());
            _ended = !_source.Rewind();
        }
    }

    public void Dispose()
    {
        lock (_gate) { _disposed = true; Monitor.PulseAll(_gate); }
        // A worker blocked in a read ends when the source is disposed under it.
        try { _source.Dispose(); } catch (Exception) { }
    }
}
