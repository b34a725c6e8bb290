namespace Engine;

/// <summary>
/// The build list, loaded scenes and scene switching.
/// Decision, load timing: a load request never switches scenes inside the call; it takes effect at the next frame
/// boundary (the start of the next frame, before input), after the current frame's Starts, Updates and
/// end-of-frame routines.
/// Decision, overlapping requests: the latest request wins; a new request cancels any pending load that has not
/// yet activated, a held one included, and a cancelled load never activates.
/// A single-mode load unloads every non-persistent scene (OnDisable/OnDestroy of their objects, their routines
/// end), then builds the new scene, wakes its objects (all Awakes before any Start), makes it active and raises
/// <see cref="sceneLoaded"/>; the Starts run at the pending-starts phase of the same frame.
/// </summary>
public static partial class SceneManager
{
    internal static readonly List<Scene> s_loaded = new();
    private static readonly List<Scene> s_searchOrder = new();
    internal static Scene? s_active;
    internal static Scene? s_persistent;
    private static readonly List<SceneDefinition> s_buildList = new();
    private static SceneLoadOperation? s_pending;

    internal static Scene? ActiveSceneOrNull => s_active;

    /// <summary>Where new root objects go: the active scene, or an "Untitled" scene made on demand.</summary>
    internal static Scene SceneForNewObjects => s_buildTarget ?? s_active ?? CreateScene("Untitled");

    private static Scene? s_buildTarget; // the scene whose builder runs (additive loads build beside the active scene)

    /// <summary>The scene that holds objects kept across loads; never the active scene.</summary>
    public static Scene PersistentScene
    {
        get
        {
            if (s_persistent == null)
            {
                s_persistent = new Scene("DontDestroyOnLoad", -1, persistent: true);
                s_searchOrder.Add(s_persistent);
            }
            return s_persistent;
        }
    }

    /// <summary>Raised after a scene's objects ran Awake/OnEnable and before their Start, in subscription order.</summary>
    public static event Action<Scene, LoadSceneMode>? sceneLoaded;

    /// <summary>Raised after a scene's objects were destroyed.</summary>
    public static event Action<Scene>? sceneUnloaded;

    /// <summary>Raised when the active scene changes (old, new).</summary>
    public static event Action<Scene?, Scene>? activeSceneChanged;

    public static Scene GetActiveScene() => s_active ?? SceneForNewObjects;

    /// <summary>Makes a loaded, non-persistent scene active; false otherwise.</summary>
    public static bool SetActiveScene(Scene scene)
    {
        if (scene.isPersistent || !scene.isLoaded || !s_loaded.Contains(scene)) return false;
        ChangeActive(scene);
        return true;
    }

    /// <summary>Creates an empty scene and makes it active (tests and builders).</summary>
    public static Scene CreateScene(string name, int buildIndex = -1)
    {
        var s = new Scene(name, buildIndex);
        s_loaded.Add(s);
        s_searchOrder.Add(s);
        ChangeActive(s);
        return s;
    }

    /// <summary>Loaded scenes in load order, the persistent scene excluded.</summary>
    public static IReadOnlyList<Scene> LoadedScenes => s_loaded;

    public static int sceneCount => s_loaded.Count;

    public static Scene GetSceneAt(int i) => s_loaded[i];

    public static Scene? GetSceneByName(string name)
    {
        foreach (var s in s_loaded) if (s.name == name) return s;
        return null;
    }

    /// <summary>Loaded scenes and the persistent scene in load order (the order of every find).</summary>
    internal static List<Scene> SearchOrder() => s_searchOrder;

    // ---- build list ----

    /// <summary>Replaces the build list (index 0 = the first scene the game runs).</summary>
    public static void SetBuildList(params SceneDefinition[] scenes)
    {
        s_buildList.Clear();
        s_buildList.AddRange(scenes);
    }

    public static IReadOnlyList<SceneDefinition> BuildList => s_buildList;

    public static int sceneCountInBuildSettings => s_buildList.Count;

    public static int BuildIndexOf(string name)
    {
        for (int i = 0; i < s_buildList.Count; i++) if (s_buildList[i].name == name) return i;
        return -1;
    }

    // ---- requests ----

    /// <summary>Requests a load by name (case-sensitive); an unknown name logs an error and changes nothing.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Request(BuildIndexOf(name), name, mode, false);

    /// <summary>Requests a load by build index; an index outside the build list logs an error and changes nothing.</summary>
    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Request(buildIndex, null, mode, false);

    public static SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Request(BuildIndexOf(name), name, mode, true);

    public static SceneLoadOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Request(buildIndex, null, mode, true);

    private static SceneLoadOperation Request(int index, string? name, LoadSceneMode mode, bool async)
    {
        var op = new SceneLoadOperation { buildIndex = index, mode = mode, requestFrame = Time.frameCount };
        if (index < 0 || index >= s_buildList.Count)
        {
            Log.Error(name != null
                ? $"Scene '{name}' is not in the build list; the load is ignored."
                : $"Scene index {index} is outside the build list (0..{s_buildList.Count - 1}); the load is ignored.");
            op.isCancelled = true;
            return op;
        }
        op.definition = s_buildList[index];
        if (s_pending != null) s_pending.isCancelled = true;
        if (!async) op.allowSceneActivation = true;
        s_pending = op;
        return op;
    }

    /// <summary>True while a load request waits for a frame boundary (or for its activation).</summary>
    public static bool isLoadPending => s_pending != null;

    /// <summary>The frame-boundary step: applies the pending request when it is due and allowed.</summary>
    internal static void ApplyPending()
    {
        var p = s_pending;
        if (p == null || p.requestFrame >= Time.frameCount) return;
        if (p.progress < 0.9f) p.progress = 0.9f;
        if (!p.allowSceneActivation) return;
        s_pending = null;
        Activate(p);
    }

    private static void Activate(SceneLoadOperation p)
    {
        var def = p.definition!;
        if (p.mode == LoadSceneMode.Single)
            foreach (var s in s_loaded.ToArray()) Unload(s);
        var scene = new Scene(def.name, p.buildIndex);
        s_loaded.Add(scene);
        s_searchOrder.Add(scene);
        var previous = s_active;
        bool makeActive = p.mode == LoadSceneMode.Single || s_active == null;
        if (makeActive) s_active = scene; // new roots made by the builder and by Awake go here
        Lifecycle.BeginBuild();
        var outerTarget = s_buildTarget;
        s_buildTarget = scene;
        try { def.build(scene); }
        catch (Exception ex) { Log.Exception(ex); }
        finally { s_buildTarget = outerTarget; Lifecycle.EndBuildScene(scene); }
        if (makeActive && previous != scene) Raise(activeSceneChanged, previous, scene);
        Raise(sceneLoaded, scene, p.mode);
        p.Complete(scene);
    }

    /// <summary>Unloads a scene now: its objects are destroyed (OnDisable, OnDestroy, routines end). The persistent scene is never unloaded.</summary>
    public static void Unload(Scene scene)
    {
        if (scene.isPersistent || !scene.isLoaded) return;
        foreach (var r in scene._roots.ToArray()) SceneObject.Destroy(r);
        foreach (var r in scene._roots.ToArray()) Lifecycle.Detach(r);
        scene.isLoaded = false;
        s_loaded.Remove(scene);
        s_searchOrder.Remove(scene);
        if (s_active == scene) s_active = s_loaded.Count > 0 ? s_loaded[^1] : null;
        Raise(sceneUnloaded, scene);
    }

    private static void ChangeActive(Scene s)
    {
        var old = s_active;
        s_active = s;
        if (old != s) Raise(activeSceneChanged, old, s);
    }

    private static void Raise<T1>(Action<T1>? ev, T1 a)
    {
        if (ev == null) return;
        foreach (var d in ev.GetInvocationList())
            try { ((Action<T1>)d)(a); } catch (Exception ex) { Log.Exception(ex); }
    }

    private static void Raise<T1, T2>(Action<T1, T2>? ev, T1 a, T2 b)
    {
        if (ev == null) return;
        foreach (var d in ev.GetInvocationList())
            try { ((Action<T1, T2>)d)(a, b); } catch (Exception ex) { Log.Exception(ex); }
    }

    internal static void Reset(bool keepBuildList)
    {
        foreach (var s in s_searchOrder) s.isLoaded = false;
        s_loaded.Clear();
        s_searchOrder.Clear();
        s_active = null;
        s_persistent = null;
        s_pending = null;
        s_buildTarget = null;
        sceneLoaded = null;
        sceneUnloaded = null;
        activeSceneChanged = null;
        if (!keepBuildList) s_buildList.Clear();
    }
}
