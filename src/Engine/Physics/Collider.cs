using System.Numerics;
using Jitter2.Collision.Shapes;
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

    // Query index state (see QueryGrid) and the cached world primitive used by exact query tests.
    internal bool _gridIn, _gridBig;
    internal int _gx0, _gz0, _gx1, _gz1, _stamp;
    internal Vector3 _wc, _half, _p0, _p1, _bmin, _bmax;
    internal Quaternion _wrot = Quaternion.Identity, _invRot = Quaternion.Identity;
    internal float _wr;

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
        if (!_inPhysics || ray.direction == Vector3.Zero) return false;
        PhysicsWorld.Sync();
        if (!RayTest(ray.origin, ray.direction, 0f, maxDistance, out float t, out var n)) return false;
        hit.collider = this;
        hit.distance = t;
        hit.point = ray.origin + ray.direction * t;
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

    /// <summary>Caches the world-space primitive (centre, rotation, extents or segment) for the exact query tests.</summary>
    internal abstract void CachePrimitive(Transform t);

    /// <summary>
    /// Ray (unit direction) against the volume grown by <paramref name="r"/>; false when the origin is inside the
    /// grown volume (the start rule) or nothing is met within <paramref name="maxT"/>.
    /// </summary>
    internal abstract bool RayTest(Vector3 o, Vector3 d, float r, float maxT, out float t, out Vector3 n);

    /// <summary>True when the point lies inside the volume grown by <paramref name="r"/>.</summary>
    internal abstract bool Contains(Vector3 p, float r);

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
