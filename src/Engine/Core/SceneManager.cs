namespace Engine;

/// <summary>Loaded scenes and scene switching. The frame loop applies pending switches at frame boundaries.</summary>
public static partial class SceneManager
{
    internal static readonly List<Scene> s_loaded = new();
    internal static Scene? s_active;
    internal static Scene? s_persistent;

    internal static Scene? ActiveSceneOrNull => s_active;

    /// <summary>The scene that holds objects kept across loads; never the active scene.</summary>
    public static Scene PersistentScene => s_persistent ??= new Scene("DontDestroyOnLoad", -1, persistent: true);

    public static Scene GetActiveScene() => s_active ?? throw new InvalidOperationException("No scene is loaded.");

    /// <summary>Creates an empty scene and makes it active (tests and builders).</summary>
    public static Scene CreateScene(string name, int buildIndex = -1)
    {
        var s = new Scene(name, buildIndex);
        s_loaded.Add(s);
        s_active = s;
        return s;
    }

    public static IReadOnlyList<Scene> LoadedScenes => s_loaded;
}
