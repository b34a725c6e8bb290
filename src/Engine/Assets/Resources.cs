namespace Engine;

/// <summary>
/// Assets by path ("PermanentCanvas", "CrossPromoList", ...), registered by game code at start-up: templates
/// (<see cref="Prefab"/>) and any other shared asset. The world reset clears the registry.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, object> s_items = new(StringComparer.Ordinal);

    static Resources() => EngineWorld.AddCoreReset(() => s_items.Clear());

    /// <summary>Registers (or replaces) the asset at a path.</summary>
    public static void Register(string path, object asset) => s_items[path] = asset;

    /// <summary>Registers a template under its own name.</summary>
    public static void Register(Prefab prefab) => s_items[prefab.name] = prefab;

    public static bool Contains(string path) => s_items.ContainsKey(path);

    /// <summary>The asset at a path, or null with a warning when nothing of type T is registered there.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (s_items.TryGetValue(path, out var o) && o is T t) return t;
        Log.Warning(o == null
            ? $"Resources.Load: nothing is registered at '{path}'."
            : $"Resources.Load: '{path}' is a {o.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }
}
