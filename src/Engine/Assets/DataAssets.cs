using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>
/// Read-only data assets: JSON files under the content folder, read as typed records (public fields by name,
/// missing fields keep their defaults, enums by name or number). The folder is <see cref="Root"/>: set it, or it
/// is found as the nearest "content" folder beside or above the executable or the working directory.
/// </summary>
public static class DataAssets
{
    private static string? s_root;

    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public static string Root
    {
        get => s_root ??= FindContent() ?? Path.Combine(AppContext.BaseDirectory, "content");
        set => s_root = value;
    }

    private static string? FindContent()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            {
                var c = Path.Combine(d.FullName, "content");
                if (Directory.Exists(c)) return c;
            }
        return null;
    }

    /// <summary>Full path of a content file; a path that leaves the content folder is refused (null).</summary>
    public static string? PathOf(string relative)
    {
        var root = Path.GetFullPath(Root);
        var full = Path.GetFullPath(Path.Combine(root, relative));
        return full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>Reads a content JSON file as T; a missing or broken file logs an error and gives null.</summary>
    public static T? Load<T>(string relative) where T : class => (T?)Load(typeof(T), relative);

    public static object? Load(Type type, string relative)
    {
        var path = PathOf(relative);
        if (path == null) { Log.Error($"Data asset path '{relative}' leaves the content folder."); return null; }
        if (!File.Exists(path)) { Log.Error($"Data asset '{relative}' does not exist."); return null; }
        try
        {
            return JsonSerializer.Deserialize(File.ReadAllText(path), type, JsonOptions);
        }
        catch (JsonException ex)
        {
            Log.Error($"Data asset '{relative}' is not valid: {ex.Message}");
            return null;
        }
    }

    internal static void Reset() => s_root = null;
}
