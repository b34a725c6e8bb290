namespace Engine;

/// <summary>
/// A GPU drawing target of a fixed size: camera output, video frames, shown by raw images. Headless it also keeps
/// a CPU copy of the last frame written through <see cref="WritePixels"/>, so tests can read what video produced.
/// </summary>
public sealed class RenderTexture : Texture
{
    private readonly int _width, _height;
    private byte[]? _cpu;

    /// <summary>A target of the given size; <paramref name="depth"/> is the depth buffer bits (0 = none).</summary>
    public RenderTexture(int width, int height, int depth = 0, RenderTextureFormat format = RenderTextureFormat.Default)
    {
        _width = Math.Max(1, width); _height = Math.Max(1, height);
        this.depth = depth; this.format = format;
    }

    public override int width => _width;
    public override int height => _height;
    public int depth { get; }
    public RenderTextureFormat format { get; }
    public bool useMipMap { get; set; }

    /// <summary>The last frame written from the CPU (RGBA32, top row first), or null.</summary>
    public byte[]? cpuPixels => _cpu;

    /// <summary>Copies an RGBA32 frame (width*height*4 bytes, top row first) into the texture; wrong sizes are ignored with a log line.</summary>
    public void WritePixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != _width * _height * 4) { Log.Error($"RenderTexture {_width}x{_height}: frame of {rgba.Length} bytes ignored."); return; }
        _cpu ??= new byte[rgba.Length];
        rgba.CopyTo(_cpu);
        version++;
    }

    public void Release() { _cpu = null; version++; }
}
