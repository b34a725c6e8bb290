namespace Engine;

/// <summary>
/// The addressed-asset stand-in: a local catalogue from address to loader (a data asset from the content folder,
/// or any object made by code). Loads complete at least one frame later (<see cref="delayFrames"/>), with success,
/// or with failure for unknown addresses and for addresses a test marked with <see cref="FailAddress"/>.
/// </summary>
public static class AddressedAssets
{
    private static readonly Dictionary<string, Func<Type, object?>> s_catalogue = new(StringComparer.Ordinal);
    private static readonly HashSet<string> s_failing = new(StringComparer.Ordinal);

    static AddressedAssets() => EngineWorld.AddCoreReset(ResetState);

    /// <summary>Frames between a request and its completion (at least 1). Test hook.</summary>
    public static int delayFrames { get; set; } = 1;

    /// <summary>Addresses requested so far, in order (test hook).</summary>
    public static List<string> Requests { get; } = new();

    /// <summary>Registers a code-made asset.</summary>
    public static void Register(string address, Func<object?> make) => s_catalogue[address] = _ => make();

    /// <summary>Registers a data asset: a JSON file under the content folder, read as the requested type.</summary>
    public static void RegisterData(string address, string contentPath) =>
        s_catalogue[address] = t => DataAssets.Load(t, contentPath);

    public static bool Contains(string address) => s_catalogue.ContainsKey(address);

    /// <summary>Makes every later load of the address fail (test hook); <paramref name="fail"/> false clears it.</summary>
    public static void FailAddress(string address, bool fail = true)
    {
        if (fail) s_failing.Add(address); else s_failing.Remove(address);
    }

    /// <summary>Loads the asset at an address as T; completes at a later frame.</summary>
    public static AssetLoad<T> LoadAssetAsync<T>(string address)
    {
        var op = new AssetLoad<T>();
        Requests.Add(address);
        bool fail = s_failing.Contains(address); // decided at the request
        MainThread.PostAfterFrames(delayFrames, () =>
        {
            if (fail) { op.Fail($"Loading '{address}' failed."); return; }
            if (!s_catalogue.TryGetValue(address, out var load)) { op.Fail($"No asset has the address '{address}'."); return; }
            object? value;
            try { value = load(typeof(T)); }
            catch (Exception ex) { op.Fail($"Loading '{address}' failed: {ex.Message}"); return; }
            if (value is T t) op.Succeed(t);
            else op.Fail(value == null ? $"Loading '{address}' gave nothing." : $"'{address}' is a {value.GetType().Name}, not a {typeof(T).Name}.");
        });
        return op;
    }

    /// <summary>"Downloads" the dependencies of a set of addresses: all local, so it succeeds a frame later unless one fails.</summary>
    public static AssetLoad<bool> DownloadDependenciesAsync(IEnumerable<string> addresses)
    {
        var list = addresses.ToList();
        var op = new AssetLoad<bool>();
        MainThread.PostAfterFrames(delayFrames, () =>
        {
            var bad = list.FirstOrDefault(s_failing.Contains);
            if (bad != null) op.Fail($"Downloading dependencies of '{bad}' failed.");
            else op.Succeed(true);
        });
        return op;
    }

    /// <summary>Loads a build-list scene by its name as address; the priority is kept but unused.</summary>
    public static SceneLoadOperation LoadSceneAsync(string address, LoadSceneMode mode = LoadSceneMode.Single, int priority = 100)
    {
        var op = SceneManager.LoadSceneAsync(address, mode);
        op.priority = priority;
        return op;
    }

    /// <summary>Releases a loaded asset (nothing to free locally).</summary>
    public static void Release(object? asset) { }

    private static void ResetState()
    {
        s_catalogue.Clear();
        s_failing.Clear();
        Requests.Clear();
        delayFrames = 1;
    }
}
