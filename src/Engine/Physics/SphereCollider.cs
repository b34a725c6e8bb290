/*
 * Supplies a sphere to the physics engine and answers ray and containment queries against it.
 * CachePrimitive stores the world centre and radius that RayTest and Contains read, so it must run
 * again after the transform or radius changes. ComputeBounds reads the transform afresh instead.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A sphere around <see cref="Collider.center"/>; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set { _radius = value; Invalidate(); }
    }

    /// <summary>
    /// The 0.5 is only a starting size; UpdateBaseShape overwrites it with the scaled radius.
    /// </summary>
    internal override RigidBodyShape CreateBaseShape() => new SphereShape(0.5f);

    internal override void UpdateBaseShape(RigidBodyShape shape, Vector3 s) =>
        ((SphereShape)shape).Radius = MinSize(_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));

    internal override void CachePrimitive(Transform t)
    {
        var s = Vector3.Abs(t.lossyScale);
        _wc = t.TransformPoint(center);
        _wr = MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }

    /// <summary>
    /// A hit beyond maxT returns false but still leaves t and n filled in.
    /// </summary>
    internal override bool RayTest(Vector3 o, Vector3 d, float r, float maxT, out float t, out Vector3 n) =>
        ShapeQueries.RaySphere(o, d, _wc, _wr + r, out t, out n) && t <= maxT;

    internal override bool Contains(Vector3 p, float r) => (p - _wc).LengthSquared() <= (_wr + r) * (_wr + r);

    internal override Bounds ComputeBounds()
    {
        var t = transform;
        var s = Vector3.Abs(t.lossyScale);
        float r = MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return new Bounds(t.TransformPoint(center), new Vector3(2f * r));
    }
}
