namespace Engine;

/// <summary>
/// A component with an <see cref="enabled"/> flag and the frame callbacks. Override only the callbacks you need;
/// the frame loop skips types that do not override Update, LateUpdate or FixedUpdate.
/// <c>enabled = false</c> runs OnDisable and stops Update, LateUpdate and FixedUpdate only: routines started by
/// the behaviour keep running (they end when the object goes inactive or the behaviour is destroyed).
/// </summary>
public abstract class Behaviour : Component
{
    internal bool _enabled = true;
    internal bool _awoken;
    internal bool _started;
    internal bool _enabledCalled; // OnEnable ran and OnDisable has not yet

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Lifecycle.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && !_destroyed && _owner != null && _owner.activeInHierarchy && _awoken;

    /// <summary>Execution priority: lower runs first; equal priorities keep hierarchy then attach order.</summary>
    public virtual int ExecutionOrder => ExecutionOrderAttribute.Of(GetType());

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
}

/// <summary>Per-type execution priority (default 0, lower first).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;

    private static readonly Dictionary<Type, int> s_cache = new();

    public static int Of(Type t)
    {
        lock (s_cache)
        {
            if (s_cache.TryGetValue(t, out var o)) return o;
            var a = (ExecutionOrderAttribute?)GetCustomAttribute(t, typeof(ExecutionOrderAttribute), true);
            o = a?.Order ?? 0;
            s_cache[t] = o;
            return o;
        }
    }
}
