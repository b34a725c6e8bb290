namespace Engine;

/// <summary>
/// The streaming-assets folder beside the executable. Files load asynchronously and complete at a later frame's
/// dispatcher phase; decoding (an Ogg Vorbis or MPEG clip) is the caller's.
/// </summary>
public static class StreamingAssets
{
    private static string? s_path;

    public static string path
    {
        get => s_path ??= Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        set => s_path = value;
    }

    /// <summary>Reads a file under the folder on a worker thread; the result arrives on the main thread next frame or later.</summary>
    public static AssetLoad<byte[]> LoadBytesAsync(string relative)
    {
        var op = new AssetLoad<byte[]>();
        var root = Path.GetFullPath(path);
        var full = Path.GetFullPath(Path.Combine(root, relative));
        if (!full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            MainThread.PostAfterFrames(1, () => op.Fail($"'{relative}' is outside the streaming-assets folder."));
            return op;
        }
        int requested = Time.frameCount;
        Task.Run(() =>
        {
            byte[]? data = null; string? err = null;
            try { data = File.ReadAllBytes(full); } catch (Exception ex) { err = ex.Message; }
            MainThread.Post(() =>
            {
                void Finish() { if (data != null) op.Succeed(data); else op.Fail($"Reading '{relative}' failed: {err}"); }
                if (Time.frameCount > requested) Finish(); else MainThread.PostAfterFrames(1, Finish);
            });
        });
        return op;
    }
}
