using System.Collections;

namespace Engine;

/// <summary>
/// A component with an <see cref="enabled"/> flag, the frame callbacks and routines. Override only the callbacks you
/// need; the frame loop skips types that do not override Update, LateUpdate or FixedUpdate.
/// <c>enabled = false</c> runs OnDisable and stops Update, LateUpdate and FixedUpdate only: routines started by
/// the behaviour keep running (they end when the object goes inactive or the behaviour is destroyed).
/// </summary>
public abstract class Behaviour : Component
{
    internal bool _enabled = true;
    internal bool _awoken;
    internal bool _started;
    internal bool _enabledCalled; // OnEnable ran and OnDisable has not yet
    internal bool _startQueued;
    internal int _updateSlots;    // bit per update list this behaviour is registered in
    internal int _presentSlots;   // bit per update list that still holds an entry for it
    internal int _routineCount;   // live routines hosted here
    internal int _order = int.MinValue;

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

    internal int Order => _order != int.MinValue ? _order : (_order = ExecutionOrder);

    /// <summary>
    /// Starts a routine hosted by this behaviour. The first step runs inside this call, up to the first wait.
    /// Decision, routine lifetime: the routine ends when this behaviour is destroyed or its object becomes inactive
    /// (the running step finishes up to its next wait); disabling the behaviour does not end it; routines on objects
    /// kept across loads survive scene loads. On an inactive or destroyed host this logs an error, runs nothing and
    /// returns a handle that is already done.
    /// Decision, routine exceptions: an exception in any step, the first one included, is logged with its stack and
    /// ends that routine only; it never reaches the caller.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Routines.Start(this, routine);

    /// <summary>Stops one routine of this behaviour; a finished or foreign handle is ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.host == this) routine.Stop();
    }

    /// <summary>Stops every routine this behaviour hosts.</summary>
    public void StopAllRoutines() => Routines.StopAll(this);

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
