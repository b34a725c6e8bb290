namespace Engine;

/// <summary>
/// Anything attached to a <see cref="SceneObject"/>. Components are kept in attach order; the
/// <see cref="Transform"/> is always the first. Liveness is explicit: use <see cref="SceneObject.IsAlive(object?)"/>,
/// never a null comparison, to know whether a held reference was destroyed.
/// </summary>
public abstract partial class Component
{
    internal SceneObject? _owner;
    internal bool _destroyed;
    internal bool _activeNotified; // OnHierarchyActiveChanged(true) was the last call

    /// <summary>The object this component is attached to.</summary>
    public SceneObject sceneObject => _owner ?? throw new InvalidOperationException($"{TypeName} is not attached to an object.");

    internal SceneObject? sceneObjectOrNull => _owner;

    public Transform transform => sceneObject.transform;

    public string name { get => sceneObject.name; set => sceneObject.name = value; }

    public string tag { get => sceneObject.tag; set => sceneObject.tag = value; }

    public bool CompareTag(string t) => sceneObject.CompareTag(t);

    /// <summary>The exact run-time type's name (usable for logs; <c>GetType()</c> is the dictionary key).</summary>
    public string TypeName => GetType().Name;

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => sceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponents<T>() where T : class => sceneObject.GetComponents<T>();

    /// <summary>
    /// Engine systems whose components are not behaviours (colliders, sources and the like) hear here when the
    /// object enters (true) or leaves (false) the active-in-hierarchy state, and when it is added to an active object.
    /// </summary>
    protected internal virtual void OnHierarchyActiveChanged(bool active) { }

    /// <summary>Called once when the component (or its object) is destroyed, after the behaviour callbacks.</summary>
    protected internal virtual void OnComponentDestroyed() { }

    public override string ToString() => _owner == null ? TypeName : $"{_owner.name} ({TypeName})";
}
