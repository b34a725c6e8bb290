namespace Engine;

/// <summary>
/// An in-memory RGBA32 image (rows top first) that can be drawn. The backend uploads it on first draw and again
/// after every change (<see cref="Texture.version"/>).
/// </summary>
public sealed class Texture2D : Texture
{
    private int _width, _height;
    private byte[] _pixels;

    public Texture2D(int width, int height)
    {
        _width = Math.Max(1, width); _height = Math.Max(1, height);
        _pixels = new byte[_width * _height * 4];
    }

    public override int width => _width;
    public override int height => _height;

    /// <summary>RGBA32 bytes, row 0 at the top. Call <see cref="Apply"/> after writing into it.</summary>
    public byte[] pixels => _pixels;

    /// <summary>A texture decoded from PNG/JPEG bytes (downloads, content files); null when they cannot be read.</summary>
    public static Texture2D? FromBytes(ReadOnlySpan<byte> data, string name = "")
    {
        var t = new Texture2D(2, 2) { name = name };
        return t.LoadImage(data) ? t : null;
    }

    /// <summary>
    /// Replaces the content with decoded PNG/JPEG bytes, taking their size. On failure it returns false and the
    /// texture keeps its old size and pixels, so a screen that shows it keeps its layout.
    /// </summary>
    public bool LoadImage(ReadOnlySpan<byte> data)
    {
        if (!ImageCodec.TryDecode(data, out var w, out var h, out var rgba)) return false;
        _width = w; _height = h; _pixels = rgba;
        version++;
        return true;
    }

    /// <summary>PNG bytes of the current pixels (empty on failure).</summary>
    public byte[] EncodeToPNG() => ImageCodec.EncodePng(_width, _height, _pixels);

    /// <summary>Colour at (x, y) with y = 0 at the bottom row; coordinates are clamped.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>Writes one pixel (y = 0 at the bottom row); call <see cref="Apply"/> to show it.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        int i = Index(x, y);
        _pixels[i] = ToByte(c.r); _pixels[i + 1] = ToByte(c.g); _pixels[i + 2] = ToByte(c.b); _pixels[i + 3] = ToByte(c.a);
    }

    /// <summary>Fills the whole image with one colour.</summary>
    public void Fill(Color c)
    {
        byte r = ToByte(c.r), g = ToByte(c.g), b = ToByte(c.b), a = ToByte(c.a);
        for (int i = 0; i < _pixels.Length; i += 4) { _pixels[i] = r; _pixels[i + 1] = g; _pixels[i + 2] = b; _pixels[i + 3] = a; }
        version++;
    }

    /// <summary>Marks the pixels changed so the backend uploads them again.</summary>
    public void Apply() => version++;

    private int Index(int x, int y)
    {
        x = Math.Clamp(x, 0, _width - 1); y = Math.Clamp(y, 0, _height - 1);
        return ((_height - 1 - y) * _width + x) * 4;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
