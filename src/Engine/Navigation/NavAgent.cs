using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Walks its object along paths on the enabled <see cref="NavSurface"/>s. It moves in Update with the scaled
/// delta: its speed changes by at most <see cref="acceleration"/> per second, it follows the corner list exactly
/// (never leaving the surface) and turns the transform about Y toward its heading at <see cref="angularSpeed"/>.
/// Placement: writing the transform of an enabled agent (position) re-attaches it there, as a warp that keeps
/// the destination; on enable the agent attaches where its transform is, so a tween that moved it while it was
/// off causes no jump.
/// Decision, disabled agent: on a disabled agent, or one whose position is on no enabled surface, the calls
/// (SetDestination, Warp, ResetPath, isStopped, CalculatePath) return false or do nothing and log one warning,
/// repeated only after the agent has been usable again.
/// </summary>
public sealed class NavAgent : Behaviour
{
    /// <summary>Top speed in m/s.</summary>
    public float speed = 3.5f;
    /// <summary>Change of speed per second, m/s².</summary>
    public float acceleration = 8f;
    /// <summary>Turning speed in degrees per second.</summary>
    public float angularSpeed = 120f;
    /// <summary>The agent stops this far (along the path) before the destination.</summary>
    public float stoppingDistance;
    /// <summary>
    /// Slow down before the stopping point so the agent arrives with its speed near zero (it ends at 0). Without
    /// it the agent keeps full speed and stops at once on arrival.
    /// </summary>
    public bool autoBraking = true;
    /// <summary>Turn the transform toward the heading while moving.</summary>
    public bool updateRotation = true;

    private readonly NavPath _path = new();
    private NavSurface? _surface;
    private int _generation = -1;
    private Vector3 _pos;
    private int _seenVersion = -1;
    private int _corner;
    private float _speedNow;
    private Vector3 _velocity;
    private Vector3 _destination;
    private bool _hasDestination;
    private bool _stopped;
    private bool _warned;

    /// <summary>Current velocity (world, m/s).</summary>
    public Vector3 velocity => _velocity;

    /// <summary>True while a path (complete or partial) is held.</summary>
    public bool hasPath => _hasDestination && _path.status != NavPathStatus.None;

    /// <summary>Paths are computed at once, so this is always false.</summary>
    public bool pathPending => false;

    public NavPathStatus pathStatus => _hasDestination ? _path.status : NavPathStatus.None;

    /// <summary>The path being followed (read it, do not keep changing it).</summary>
    public NavPath path => _path;

    public Vector3 destination => _hasDestination ? _destination : _pos;

    /// <summary>Attached to an enabled surface.</summary>
    public bool isOnNavMesh { get { if (isActiveAndEnabled) Sync(); return _surface != null; } }

    /// <summary>The agent's position on the surface.</summary>
    public Vector3 nextPosition => _pos;

    /// <summary>The corner the agent is heading for (its position without a path).</summary>
    public Vector3 steeringTarget => hasPath && _corner < _path._corners.Count ? _path._corners[_corner] : _pos;

    /// <summary>Distance along the path from the agent to the end of its path; 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath) return 0f;
            var c = _path._corners;
            if (_corner >= c.Count) return 0f;
            float d = Vector3.Distance(_pos, c[_corner]);
            for (int i = _corner + 1; i < c.Count; i++) d += Vector3.Distance(c[i - 1], c[i]);
            return d;
        }
    }

    /// <summary>Stops (true: speed zero at once, path kept) or resumes following the path.</summary>
    public bool isStopped
    {
        get => _stopped;
        set
        {
            if (!Usable(nameof(isStopped))) return;
            _stopped = value;
            if (value) { _speedNow = 0f; _velocity = Vector3.Zero; }
        }
    }

    /// <summary>
    /// Plans a path to <paramref name="target"/> and follows it. Calling it every frame is fine: an unchanged
    /// target reuses the held path. A target off the surface gives a partial path (true); no path gives false.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!Usable(nameof(SetDestination))) return false;
        if (_hasDestination && _path.status != NavPathStatus.None && Vector3.DistanceSquared(target, _destination) < 1e-8f)
            return true;
        _destination = target;
        _hasDestination = true;
        return Replan();
    }

    /// <summary>Drops the path; the agent stops at once.</summary>
    public void ResetPath()
    {
        if (!Usable(nameof(ResetPath))) return;
        ClearPath();
    }

    /// <summary>Moves the agent (and its transform) to <paramref name="position"/> on the surface and drops its path.</summary>
    public bool Warp(Vector3 position)
    {
        if (!isActiveAndEnabled) { WarnOnce(nameof(Warp)); return false; }
        if (!Attach(position)) { WarnOnce(nameof(Warp)); return false; }
        ClearPath();
        WriteTransform(Vector3.Zero, 0f);
        return true;
    }

    /// <summary>Computes a path from the agent to <paramref name="target"/> into <paramref name="result"/> without following it.</summary>
    public bool CalculatePath(Vector3 target, NavPath result)
    {
        if (!Usable(nameof(CalculatePath))) { result.Clear(); return false; }
        return _surface!.CalculatePath(_pos, target, NavMesh.horizontalTolerance, NavMesh.verticalTolerance, result) != NavPathStatus.None;
    }

    protected internal override void OnEnable()
    {
        _warned = false;
        ClearPath();
        _stopped = false;
        Attach(transform.position);
    }

    protected internal override void OnDisable()
    {
        ClearPath();
        _surface = null;
    }

    protected internal override void Update() => Step(Time.deltaTime);

    /// <summary>One movement step of <paramref name="dt"/> scaled seconds.</summary>
    internal void Step(float dt)
    {
        Sync();
        if (_surface == null || !hasPath || _stopped || dt <= 0f) return;
        var c = _path._corners;
        float toGo = remainingDistance - stoppingDistance;
        if (toGo <= 0f || _corner >= c.Count) { _speedNow = 0f; _velocity = Vector3.Zero; return; }

        float target = speed;
        if (autoBraking) target = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(acceleration, 1e-3f) * toGo));
        // Braking follows the curve v = sqrt(2·a·d) exactly, so the agent never runs past it.
        _speedNow = acceleration <= 0f ? target : MathF.Min(Mathx.MoveTowards(_speedNow, target, acceleration * dt), target);
        float step = _speedNow * dt;
        bool arrive = step >= toGo;
        if (arrive) step = toGo;

        var heading = Vector3.Zero;
        while (step > 0f && _corner < c.Count)
        {
            var to = c[_corner] - _pos;
            float d = to.Length();
            if (d > 1e-6f) heading = to / d;
            if (step >= d) { _pos = c[_corner]; step -= d; _corner++; }
            else { _pos += heading * step; step = 0f; }
        }
        if (_corner >= c.Count) arrive = true;
        if (arrive) _speedNow = 0f;
        _velocity = heading * _speedNow;
        WriteTransform(heading, dt);
    }

    private void WriteTransform(Vector3 heading, float dt)
    {
        var t = transform;
        t.position = _pos;
        if (updateRotation && dt > 0f && heading.X * heading.X + heading.Z * heading.Z > 1e-8f)
            t.rotation = Mathx.RotateTowards(t.rotation, Mathx.FlatLookRotation(heading), angularSpeed * dt);
        _seenVersion = t.version;
    }

    // Detects transform writes by others (a warp that keeps the destination) and surfaces switched on or off.
    private void Sync()
    {
        var t = transform;
        if (t.version != _seenVersion)
        {
            _seenVersion = t.version;
            var p = t.position;
            if (_surface == null || MathF.Abs(p.X - _pos.X) > 1e-4f || MathF.Abs(p.Z - _pos.Z) > 1e-4f || MathF.Abs(p.Y - _pos.Y) > 1e-3f)
            {
                _speedNow = 0f; _velocity = Vector3.Zero;
                if (Attach(p) && _hasDestination) Replan();
                return;
            }
        }
        if (_generation != NavMesh.generation)
        {
            if (!Attach(_surface != null ? _pos : t.position)) ClearPath();
            else if (_hasDestination) Replan();
        }
    }

    private bool Attach(Vector3 p)
    {
        _generation = NavMesh.generation;
        _seenVersion = transform.version;
        _surface = NavMesh.Project(p, out _, out var on);
        _pos = _surface != null ? on : p;
        if (_surface != null) _warned = false;
        return _surface != null;
    }

    private bool Replan()
    {
        _corner = 1;
        var status = _surface!.CalculatePath(_pos, _destination, NavMesh.horizontalTolerance, NavMesh.verticalTolerance, _path);
        if (status == NavPathStatus.None) { _speedNow = 0f; _velocity = Vector3.Zero; return false; }
        return true;
    }

    private void ClearPath()
    {
        _path.Clear();
        _hasDestination = false;
        _corner = 0;
        _speedNow = 0f;
        _velocity = Vector3.Zero;
    }

    private bool Usable(string call)
    {
        if (!isActiveAndEnabled) { WarnOnce(call); return false; }
        Sync();
        if (_surface == null) { WarnOnce(call); return false; }
        return true;
    }

    private void WarnOnce(string call)
    {
        if (_warned) return;
        _warned = true;
        string why = isActiveAndEnabled ? "is not on an enabled navigation surface" : "is disabled";
        Log.Warning($"NavAgent on '{(sceneObjectOrNull?.name ?? "?")}' {why}: {call} ignored.", this);
    }
}
