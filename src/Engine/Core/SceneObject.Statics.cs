using System.Numerics;

namespace Engine;

public sealed partial class SceneObject
{
    /// <summary>
    /// Destroys an object with its whole subtree.
    /// Decision, destroy and liveness: <see cref="IsAlive"/> turns false for the subtree at the call, so queries
    /// skip it from that moment; its routines stop; then OnDisable runs for every behaviour that was enabled and
    /// then OnDestroy for every behaviour that woke, in hierarchy order, inside this call. The objects leave the
    /// hierarchy at the end of the frame. Destroying twice, or a dead object, is a no-op. Destroying an object inside
    /// its own Awake skips every Awake, OnEnable and Start of its subtree that has not run yet.
    /// </summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null) return;
        Lifecycle.Destroy(obj);
    }

    /// <summary>Destroys one component (same rules as destroying an object); it leaves its object at end of frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null) return;
        Lifecycle.Destroy(component);
    }

    /// <summary>Destroys an object or component once <paramref name="seconds"/> of scaled time have passed (checked at end of frame).</summary>
    public static void Destroy(object? target, float seconds)
    {
        if (target is SceneObject or Component) Lifecycle.DestroyLater(target, seconds);
    }

    /// <summary>
    /// Decision, find by type: the first component of type T (base classes and interfaces match) in the loaded
    /// scenes and the persistent scene, in scene-load order then hierarchy order, on an object active in the
    /// hierarchy whatever its <c>enabled</c> flag; inactive objects only with <paramref name="includeInactive"/>.
    /// Destroyed objects are never found.
    /// </summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var s in SceneManager.SearchOrder())
            foreach (var r in s._roots)
            {
                var c = r.GetComponentInChildren<T>(includeInactive);
                if (c != null) return c;
            }
        return null;
    }

    /// <summary>Every component of type T, same order and rules as <see cref="FindFirst{T}"/>.</summary>
    public static T[] FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var s in SceneManager.SearchOrder())
            foreach (var r in s._roots)
                if (includeInactive || r.activeInHierarchy) CollectInChildren(r, includeInactive, list);
        return list.ToArray();
    }

    /// <summary>Every behaviour on an active object implementing the interface T, in the order of <see cref="FindAll{T}"/>.</summary>
    public static T[] FindObjectsOfInterface<T>() where T : class
    {
        var list = new List<T>();
        foreach (var s in SceneManager.SearchOrder())
            foreach (var r in s._roots)
                if (r.activeInHierarchy) CollectInChildren(r, false, list);
        list.RemoveAll(x => x is not Behaviour);
        return list.ToArray();
    }

    /// <summary>The first live object with this name (active ones only, unless asked), in search order.</summary>
    public static SceneObject? Find(string name, bool includeInactive = false)
    {
        foreach (var s in SceneManager.SearchOrder())
            foreach (var r in s._roots)
            {
                var o = FindNamed(r, name, includeInactive);
                if (o != null) return o;
            }
        return null;
    }

    private static SceneObject? FindNamed(SceneObject o, string name, bool includeInactive)
    {
        if (o._destroyed || (!includeInactive && !o._activeSelf)) return null;
        if (o.name == name) return o;
        foreach (var ch in o.transform._children)
        {
            var r = FindNamed(ch.sceneObject, name, includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>Every live object with the tag, active ones only, in search order.</summary>
    public static SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var s in SceneManager.SearchOrder())
            foreach (var r in s._roots) CollectTagged(r, tag, list);
        return list.ToArray();
    }

    public static SceneObject? FindWithTag(string tag)
    {
        var all = FindAllWithTag(tag);
        return all.Length > 0 ? all[0] : null;
    }

    private static void CollectTagged(SceneObject o, string tag, List<SceneObject> list)
    {
        if (o._destroyed || !o._activeSelf) return;
        if (o.tag == tag) list.Add(o);
        foreach (var ch in o.transform._children) CollectTagged(ch.sceneObject, tag, list);
    }

    /// <summary>
    /// Moves the object's root (the object itself when it is a root) to the persistent scene, which single-mode
    /// loads never unload. Applying it to a child keeps the child under its root and moves the root.
    /// </summary>
    public static void KeepAcrossLoads(SceneObject? obj)
    {
        if (obj == null || obj._destroyed) return;
        var root = obj.transform.root.sceneObject;
        var p = SceneManager.PersistentScene;
        if (root._scene == p) return;
        root._scene?.RemoveRoot(root);
        p.AddRoot(root);
        root.SetSceneRecursive(p);
    }

    public static void KeepAcrossLoads(Component? c)
    {
        if (c != null && !c._destroyed && c._owner != null) KeepAcrossLoads(c._owner);
    }

    /// <summary>
    /// Builds a new object tree from a template, under <paramref name="parent"/> (or as a root of the active scene),
    /// keeping the template's local placement. The builder runs with wake held, so every field it sets is in place
    /// before the new components wake; they wake inside this call in hierarchy order (when the result is active in
    /// the hierarchy), and start at the next pending-starts phase.
    /// </summary>
    public static SceneObject Instantiate(Prefab prefab, Transform? parent = null)
        => Instantiate(prefab, parent, null);

    /// <summary>Builds a template as a root (or under <paramref name="parent"/>) at a world position and rotation.</summary>
    public static SceneObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Instantiate(prefab, parent, (position, rotation));

    private static SceneObject Instantiate(Prefab? prefab, Transform? parent, (Vector3 p, Quaternion r)? world)
    {
        if (prefab == null)
        {
            Log.Error("Instantiate: the template is null (not registered?); an empty object stands in.");
            prefab = new Prefab("Missing template", _ => { });
        }
        Lifecycle.BeginBuild();
        SceneObject? root = null;
        try
        {
            root = new SceneObject(prefab.name, SceneManager.SceneForNewObjects);
            try { prefab.Build(root); }
            catch (Exception ex) { Log.Exception(ex, root); }
            if (parent != null && IsAlive(parent)) root.transform.SetParent(parent, false);
            if (world is { } w) root.transform.SetPositionAndRotation(w.p, w.r);
        }
        finally { Lifecycle.EndBuild(root); }
        return root;
    }

    /// <summary>Instantiates and returns the root's T (null with an error when the template has none).</summary>
    public static T? Instantiate<T>(Prefab prefab, Transform? parent = null) where T : class
    {
        var o = Instantiate(prefab, parent);
        var c = o.GetComponent<T>();
        if (c == null) Log.Error($"Template '{prefab.name}' has no {typeof(T).Name} on its root.", o);
        return c;
    }
}
