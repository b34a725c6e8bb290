namespace Engine.Raylib;

/// <summary>The window smoke check: a PNG exists, decodes, and is not one flat colour.</summary>
public static class ImageCheck
{
    /// <summary>Null when the image passes, else the reason it fails.</summary>
    public static string? Check(string path)
    {
        if (!File.Exists(path)) return $"{path} does not exist";
        if (!ImageCodec.TryDecode(File.ReadAllBytes(path), out int w, out int h, out var rgba)) return $"{path} is not a readable image";
        int distinct = 0;
        var seen = new HashSet<int>();
        for (int i = 0; i + 3 < rgba.Length && distinct < 64; i += 4 * 7)
            if (seen.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2])) distinct++;
        return distinct < 8 ? $"{path} ({w}x{h}) is (nearly) one flat colour: {distinct} distinct colours" : null;
    }
}
