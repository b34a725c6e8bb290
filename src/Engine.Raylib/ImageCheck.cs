namespace Engine.Raylib;

/// <summary>
/// The window smoke check: a PNG exists, decodes, and is not one flat colour. "Flat" means one colour covers at
/// least 99.5% of the pixels, so a blank frame with a stray pixel still fails while a simple two-colour scene passes.
/// </summary>
public static class ImageCheck
{
    /// <summary>Null when the image passes, else the reason it fails.</summary>
    public static string? Check(string path)
    {
        if (!File.Exists(path)) return $"{path} does not exist";
        if (!ImageCodec.TryDecode(File.ReadAllBytes(path), out int w, out int h, out var rgba)) return $"{path} is not a readable image";
        var counts = new Dictionary<int, int>();
        int total = 0;
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            int key = rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2];
            counts[key] = counts.GetValueOrDefault(key) + 1;
            total++;
        }
        int dominant = counts.Values.Max();
        return dominant >= total * 0.995
            ? $"{path} ({w}x{h}) is one flat colour ({100.0 * dominant / total:F1}% of the pixels, {counts.Count} colours)"
            : null;
    }
}
