using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>
/// A collision volume on its object. It is part of physics while it is enabled and its object is active in the
/// hierarchy; otherwise queries and triggers ignore it and <see cref="bounds"/> is empty. A collider on a
/// <see cref="Rigidbody"/>'s object or below it is a shape of that body; any other collider is static geometry that
/// follows its transform (moved by code, it is synced before every query and physics step).
/// Layer and tag are those of its object.
/// </summary>
public abstract class Collider : Behaviour
{
    private Vector3 _center;
    private bool _isTrigger;

    internal ColliderShape? _shape;
    internal JRigidBody? _ownBody;
    internal Rigidbody? _attached;
    internal int _syncedVersion = int.MinValue;
    internal bool _geometryDirty = true;
    internal bool _inPhysics;
    internal Transform? _t;
    internal Vector3 _syncedScale;
    internal int _id;

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set { _center = value; Invalidate(); }
    }

    /// <summary>A trigger is hit by queries (unless they say otherwise) but never collides; it reports overlaps instead.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; PhysicsWorld.OnTriggerFlagChanged(this); }
    }

    public int layer => sceneObject.layer;

    /// <summary>The rigid body this collider is a shape of, or null for static geometry.</summary>
    public Rigidbody? attachedRigidbody => _inPhysics ? _attached : PhysicsWorld.FindRigidbody(this);

    /// <summary>World-space box around the volume; empty (contains nothing) while the collider is out of physics.</summary>
    public Bounds bounds => _inPhysics ? ComputeBounds() : default;

    /// <summary>Casts a ray against this collider only (same start rule as <see cref="Physics.Raycast(Ray, out RaycastHit, float, int, QueryTriggerInteraction)"/>).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!_inPhysics || _shape == null) return false;
        PhysicsWorld.Sync();
        JVector o = ray.origin, d = ray.direction;
        if (!_shape.RayCast(o, d, out var n, out var lambda)) return false;
        if (lambda <= 0f || lambda > maxDistance || n.LengthSquared() < 1e-12f) return false;
        hit.collider = this;
        hit.distance = lambda;
        hit.point = ray.origin + ray.direction * lambda;
        hit.normal = n;
        return true;
    }

    internal void Invalidate()
    {
        _geometryDirty = true;
        PhysicsWorld.MarkDirty();
    }

    internal abstract RigidBodyShape CreateBaseShape();

    /// <summary>Writes the scaled dimensions into the base shape.</summary>
    internal abstract void UpdateBaseShape(RigidBodyShape shape, Vector3 absScale);

    /// <summary>Orientation of the base shape in the object's local space (capsule axis).</summary>
    internal virtual Quaternion LocalShapeRotation => Quaternion.Identity;

    /// <summary>World orientation of the shape.</summary>
    internal virtual Quaternion WorldShapeRotation(Transform t) => t.rotation * LocalShapeRotation;

    internal abstract Bounds ComputeBounds();

    protected internal sealed override void OnEnable() => PhysicsWorld.Add(this);
    protected internal sealed override void OnDisable() => PhysicsWorld.Remove(this);
    protected internal sealed override void OnDestroy() => PhysicsWorld.Remove(this);

    internal static float MinSize(float v) => MathF.Max(MathF.Abs(v), 1e-4f);

    /// <summary>World box of a local box (centre, half size) under a transform's matrix.</summary>
    internal static Bounds TransformBox(in Matrix4x4 m, Vector3 localCenter, Vector3 half)
    {
        var c = Vector3.Transform(localCenter, m);
        var e = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return new Bounds(c, e * 2f);
    }
}
