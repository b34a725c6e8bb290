using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Game;

/// <summary>The game's data assets from the content folder, read once per run.</summary>
public static class GameContent
{
    /// <summary>Content path of the translation setup.</summary>
    public const string TranslationSetupPath = "Setups/TranslationSetup.json";

    private static TranslationSetup? s_translationSetup;

    private static readonly JsonSerializerOptions s_options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>The translation setup; an empty one (with an error line) when its file is missing or broken.</summary>
    public static TranslationSetup TranslationSetup => s_translationSetup ??= Load<TranslationSetup>(TranslationSetupPath) ?? new TranslationSetup();

    /// <summary>The content folder: the nearest "content" folder beside or above the executable or the working directory.</summary>
    public static string? ContentRoot()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            {
                var c = Path.Combine(d.FullName, "content");
                if (Directory.Exists(Path.Combine(c, "Setups"))) return c;
            }
        return null;
    }

    private static T? Load<T>(string relative) where T : class
    {
        var root = ContentRoot();
        var path = root == null ? null : Path.Combine(root, relative);
        if (path == null || !File.Exists(path)) { Log.Error($"Data asset '{relative}' does not exist."); return null; }
        try { return JsonSerializer.Deserialize<T>(File.ReadAllText(path), s_options); }
        catch (JsonException ex) { Log.Error($"Data asset '{relative}' is not valid: {ex.Message}"); return null; }
    }
}
