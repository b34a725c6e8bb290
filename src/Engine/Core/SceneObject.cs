namespace Engine;

/// <summary>
/// An object in a scene: a name, a tag, a layer, an active flag, a <see cref="Transform"/> and components kept in
/// attach order. Lifecycle rules (wake, start, activation, destroy) live in <see cref="Lifecycle"/>.
/// </summary>
public sealed partial class SceneObject
{
    internal readonly List<Component> _components = new();
    internal bool _activeSelf = true;
    internal bool _destroyed;
    internal Scene? _scene;

    public string name;
    public string tag = "Untagged";
    /// <summary>Layer index 0..31 (see <see cref="Layers"/>).</summary>
    public int layer;

    public Transform transform { get; }

    /// <summary>Creates an active, empty root object in the active scene. Awake of components added later runs in AddComponent.</summary>
    public SceneObject(string name = "New Object") : this(name, SceneManager.SceneForNewObjects) { }

    internal SceneObject(string name, Scene? scene)
    {
        this.name = name;
        transform = new Transform();
        transform._owner = this;
        _components.Add(transform);
        _scene = scene;
        scene?.AddRoot(this);
        Lifecycle.OnObjectCreated(this);
    }

    /// <summary>Creates a named child of <paramref name="parent"/> (local pose at identity).</summary>
    public static SceneObject CreateChild(string name, Transform parent)
    {
        var o = new SceneObject(name, parent.sceneObject.scene);
        o.transform.SetParent(parent, false);
        return o;
    }

    public Scene? scene => _scene;

    public bool activeSelf => _activeSelf;

    /// <summary>Active and every ancestor active.</summary>
    public bool activeInHierarchy
    {
        get
        {
            if (_destroyed) return false;
            for (var t = transform; t != null; t = t.parent) if (!t.sceneObject._activeSelf) return false;
            return true;
        }
    }

    public bool CompareTag(string t) => tag == t;

    public IReadOnlyList<Component> components => _components;

    /// <summary>True while the object (or component) has not been destroyed. Null-safe.</summary>
    public static bool IsAlive(object? x) => x switch
    {
        null => false,
        SceneObject o => !o._destroyed,
        Component c => !c._destroyed && c._owner != null && !c._owner._destroyed,
        _ => true,
    };

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component made (and filled) by the caller; same rules as <see cref="AddComponent(Component)"/>.</summary>
    public T AddComponent<T>(T component) where T : Component => (T)AddComponent((Component)component);

    /// <summary>
    /// Attaches a component.
    /// Decision, AddComponent: on an object active in the hierarchy, the new behaviour's Awake and then OnEnable
    /// (if enabled) run before this returns; its Start runs at the next pending-starts phase. On an inactive object
    /// the wake waits for activation. Inside a template or scene builder the wake waits for the builder to finish.
    /// </summary>
    public Component AddComponent(Component c)
    {
        if (c is Transform || c._owner != null)
        {
            Log.Error(c is Transform
                ? $"AddComponent on '{name}': an object has exactly one Transform; ignored."
                : $"AddComponent on '{name}': the {c.TypeName} is already attached to '{c._owner!.name}'; ignored.", this);
            return c;
        }
        if (_destroyed)
        {
            Log.Error($"AddComponent<{c.TypeName}> on destroyed object '{name}' is ignored.", this);
            c._destroyed = true;
            return c;
        }
        c._owner = this;
        _components.Add(c);
        Lifecycle.OnComponentAdded(c);
        return c;
    }

    /// <summary>Returns the existing component of type T, or adds one.</summary>
    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>First component assignable to T (base classes and interfaces match), enabled or not; skips destroyed ones.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components) if (type.IsInstanceOfType(c) && !c._destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t && !c._destroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>Self first, then children depth first; inactive objects are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        return FindInChildren<T>(this, includeInactive);
    }

    private static T? FindInChildren<T>(SceneObject o, bool includeInactive) where T : class
    {
        if (o._destroyed || (!includeInactive && !o._activeSelf)) return null;
        var own = o.GetComponent<T>();
        if (own != null) return own;
        foreach (var ch in o.transform._children)
        {
            var r = FindInChildren<T>(ch.sceneObject, includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (includeInactive || activeInHierarchy) CollectInChildren(this, includeInactive, list);
        return list.ToArray();
    }

    internal static void CollectInChildren<T>(SceneObject o, bool includeInactive, List<T> list) where T : class
    {
        if (o._destroyed || (!includeInactive && !o._activeSelf)) return;
        foreach (var c in o._components) if (c is T t && !c._destroyed) list.Add(t);
        foreach (var ch in o.transform._children) CollectInChildren(ch.sceneObject, includeInactive, list);
    }

    /// <summary>Self first, then each ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var o = t.sceneObject;
            if (!includeInactive && !o.activeInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Sets the active flag; wake, OnEnable and OnDisable run for the affected subtree before this returns.</summary>
    public void SetActive(bool value)
    {
        if (_destroyed || _activeSelf == value) return;
        bool was = activeInHierarchy;
        _activeSelf = value;
        bool now = activeInHierarchy;
        if (was != now) Lifecycle.OnActiveInHierarchyChanged(this, now);
    }

    internal void SetSceneRecursive(Scene? s)
    {
        _scene = s;
        foreach (var ch in transform._children) ch.sceneObject.SetSceneRecursive(s);
    }

    internal void OnParentChanged(bool wasActive) => Lifecycle.OnParentChanged(this, wasActive);

    public override string ToString() => name;
}
