using StbImageSharp;
using StbImageWriteSharp;

namespace Engine;

/// <summary>PNG/JPEG (and the other formats stb reads) decoding to RGBA32, and PNG encoding. Headless.</summary>
public static class ImageCodec
{
    /// <summary>Decodes to RGBA32 rows, top row first. False (with nothing changed) for empty or unreadable data.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> data, out int width, out int height, out byte[] rgba)
    {
        width = height = 0; rgba = Array.Empty<byte>();
        if (data.IsEmpty) return false;
        try
        {
            var img = ImageResult.FromMemory(data.ToArray(), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            if (img == null || img.Width <= 0 || img.Height <= 0) return false;
            width = img.Width; height = img.Height; rgba = img.Data;
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>PNG bytes of RGBA32 rows (top row first); an empty array when the input is inconsistent.</summary>
    public static byte[] EncodePng(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4) return Array.Empty<byte>();
        try
        {
            using var ms = new MemoryStream();
            new ImageWriter().WritePng(rgba, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
            return ms.ToArray();
        }
        catch (Exception)
        {
            return Array.Empty<byte>();
        }
    }
}
