using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>
/// A simulated body made of the colliders on its object and below it (down to the next rigid body). Dynamic bodies
/// fall, collide and are pushed; kinematic ones follow their transform and are never moved by the simulation.
/// The simulation steps at <see cref="Time.fixedDeltaTime"/> and writes poses back to the transform; a transform
/// moved by code teleports the body (velocities are kept). Disabled, it is as if there were no rigid body: its
/// colliders become static geometry.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _freezeRotation;

    internal JRigidBody? _body;
    internal Transform? _t;
    internal int _syncedVersion = int.MinValue;
    internal readonly List<Collider> _colliders = new();
    internal bool _massDirty;

    public float mass
    {
        get => _mass;
        set { _mass = MathF.Max(value, 1e-4f); _massDirty = true; PhysicsWorld.MarkDirty(); }
    }

    /// <summary>Linear drag per second: velocity is scaled by 1 / (1 + drag · dt) at every step.</summary>
    public float drag { get => _drag; set { _drag = MathF.Max(0f, value); Apply(); } }

    public float angularDrag { get => _angularDrag; set { _angularDrag = MathF.Max(0f, value); Apply(); } }

    public bool useGravity { get => _useGravity; set { _useGravity = value; Apply(); } }

    /// <summary>A kinematic body is moved only through its transform; impulses and forces are ignored.</summary>
    public bool isKinematic { get => _isKinematic; set { _isKinematic = value; Apply(); } }

    public bool freezeRotation { get => _freezeRotation; set { _freezeRotation = value; Apply(); } }

    public Vector3 velocity
    {
        get => _body?.Velocity ?? Vector3.Zero;
        set { if (_body != null && !_isKinematic) { PhysicsWorld.Sync(); _body.Velocity = value; } }
    }

    /// <summary>Radians per second around the world axes.</summary>
    public Vector3 angularVelocity
    {
        get => _body?.AngularVelocity ?? Vector3.Zero;
        set { if (_body != null && !_isKinematic) { PhysicsWorld.Sync(); _body.AngularVelocity = value; } }
    }

    public Vector3 position => transform.position;
    public Quaternion rotation => transform.rotation;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForceAtPosition(force, null, mode);

    /// <summary>
    /// Applies a force or impulse at a world point (off-centre pushes also spin the body). Ignored on kinematic or
    /// disabled bodies and for non-finite input.
    /// </summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force) =>
        AddForceAtPosition(force, (Vector3?)position, mode);

    private void AddForceAtPosition(Vector3 force, Vector3? position, ForceMode mode)
    {
        if (_body == null || _isKinematic) return;
        if (!float.IsFinite(force.X + force.Y + force.Z) || (position is { } p && !float.IsFinite(p.X + p.Y + p.Z)))
        {
            Log.Warning($"Rigidbody.AddForce on '{name}': non-finite input ignored.");
            return;
        }
        PhysicsWorld.Sync();
        float dt = Time.fixedDeltaTime > 0f ? Time.fixedDeltaTime : 0.02f;
        JVector impulse = mode switch
        {
            ForceMode.Force => force * dt,
            ForceMode.Acceleration => force * dt * _mass,
            ForceMode.Impulse => force,
            _ => force * _mass,
        };
        if (position is { } at)
        {
            JVector jat = at;
            _body.ApplyImpulse(impulse, jat, true);
        }
        else _body.ApplyImpulse(impulse, true);
    }

    public void WakeUp() => _body?.SetActivationState(true);
    public void Sleep() => _body?.SetActivationState(false);

    internal void Apply()
    {
        var b = _body;
        if (b == null) return;
        var want = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (b.MotionType != want)
        {
            b.MotionType = want;
            if (want == MotionType.Kinematic) { b.Velocity = JVector.Zero; b.AngularVelocity = JVector.Zero; }
        }
        b.AffectedByGravity = _useGravity;
        float dt = Time.fixedDeltaTime > 0f ? Time.fixedDeltaTime : 0.02f;
        b.Damping = (1f - 1f / (1f + _drag * dt), 1f - 1f / (1f + _angularDrag * dt));
        b.AllowedMotion = _freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        if (want == MotionType.Dynamic) b.SetActivationState(true);
    }

    protected internal override void OnEnable() => PhysicsWorld.Add(this);
    protected internal override void OnDisable() => PhysicsWorld.Remove(this);
    protected internal override void OnDestroy() => PhysicsWorld.Remove(this);
}
