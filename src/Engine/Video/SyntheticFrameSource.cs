namespace Engine;

/// <summary>
/// Frames made in memory for tests: frame i is filled with the colour (i mod 256, 255 - i mod 256, 128, 255),
/// so a test can tell from any pixel which frame is shown. Read on the game thread.
/// </summary>
public sealed class SyntheticFrameSource(int width, int height, double frameRate, int frameCount) : IVideoFrameSource
{
    private int _next;

    public int width { get; } = Math.Max(1, width);
    public int height { get; } = Math.Max(1, height);
    public double frameRate { get; } = frameRate;
    public int frameCount { get; } = frameCount;
    public bool decodesOnWorker => false;
    /// <summary>Number of frames read so far (a test can see that none was skipped).</summary>
    public int framesRead { get; private set; }

    public string? Open() => frameRate > 0 && frameCount > 0 ? null : "synthetic video with no frames";

    public bool ReadFrame(Span<byte> rgba)
    {
        if (_next >= frameCount) return false;
        byte v = (byte)(_next % 256);
        for (int i = 0; i + 3 < rgba.Length; i += 4) { rgba[i] = v; rgba[i + 1] = (byte)(255 - v); rgba[i + 2] = 128; rgba[i + 3] = 255; }
        _next++;
        framesRead++;
        return true;
    }

    public bool Rewind() { _next = 0; return true; }

    /// <summary>The frame index a pixel written by this source stands for (red channel).</summary>
    public static int FrameOf(byte red) => red;

    public void Dispose() { }
}
