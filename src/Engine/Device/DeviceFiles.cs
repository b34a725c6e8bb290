namespace Engine.Device;

/// <summary>
/// File access for saves and caches. Failures surface as the usual I/O exceptions for the caller (the save
/// service) to handle; nothing here runs inside the frame loop by itself.
/// </summary>
public static class DeviceFiles
{
    /// <summary>Suffix of the temporary file of an atomic write.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>Test hook: runs after the temporary file is on disk and before it replaces the target.</summary>
    internal static Action<string>? s_beforeReplace;

    public static bool Exists(string path) => File.Exists(path);

    public static bool FolderExists(string path) => Directory.Exists(path);

    /// <summary>Creates or truncates the file and writes <paramref name="bytes"/> (not atomic).</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(bytes);
    }

    public static byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>Creates the folder and its parents; an existing folder is fine.</summary>
    public static void CreateFolder(string path) => Directory.CreateDirectory(path);

    /// <summary>Full paths of the "*.png" files directly in <paramref name="folder"/> (not recursive), sorted
    /// ordinally; an absent folder gives none.</summary>
    public static string[] ListPng(string folder)
    {
        if (!Directory.Exists(folder)) return Array.Empty<string>();
        var files = Directory.GetFiles(folder, "*.png", SearchOption.TopDirectoryOnly)
            .Where(f => f.EndsWith(".png", StringComparison.OrdinalIgnoreCase)).ToArray();
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>
    /// Decision, atomic replace: writes a temporary file in the same folder, flushes it to the disk, then moves it
    /// over the target in one rename. A crash at any moment leaves the old file or the new one, never a mix; a
    /// temporary file left by a crash is overwritten or ignored by later writes and never read.
    /// </summary>
    public static void WriteAtomic(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full) ?? ".";
        var temp = Path.Combine(dir, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N")[..8] + TempSuffix);
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096,
                       FileOptions.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            s_beforeReplace?.Invoke(temp);
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Joins <paramref name="relative"/> to <paramref name="root"/>. Decision: a rooted path, or any path whose
    /// normalised result is not strictly inside the root ("../x", "a/../../b", ".", a sibling folder
    /// sharing the root's name as a prefix), is refused (false).
    /// </summary>
    public static bool TryJoin(string root, string relative, out string path)
    {
        path = "";
        if (string.IsNullOrEmpty(relative) || Path.IsPathRooted(relative) || relative.Contains('\0')) return false;
        var fullRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        var result = Path.GetFullPath(Path.Combine(fullRoot, relative));
        var cmp = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (!result.StartsWith(fullRoot + Path.DirectorySeparatorChar, cmp)) return false;
        path = result;
        return true;
    }

    /// <summary>As <see cref="TryJoin"/>, throwing <see cref="ArgumentException"/> for a refused path.</summary>
    public static string Join(string root, string relative) =>
        TryJoin(root, relative, out var p) ? p
            : throw new ArgumentException($"Path \"{relative}\" leaves its root folder.", nameof(relative));

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
