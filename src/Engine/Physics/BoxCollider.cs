/*
 * Gives a box its physics shape, its ray and point tests and its world bounds. CachePrimitive must
 * run before RayTest or Contains, since both read the world centre, rotation and half extents it
 * stores. ComputeBounds reads the transform directly instead.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 size
    {
        get => _size;
        set { _size = value; Invalidate(); }
    }

    internal override RigidBodyShape CreateBaseShape() => new BoxShape(1f);

    internal override void UpdateBaseShape(RigidBodyShape shape, Vector3 s) =>
        ((BoxShape)shape).Size = new Jitter2.LinearMath.JVector(MinSize(_size.X * s.X), MinSize(_size.Y * s.Y), MinSize(_size.Z * s.Z));

    internal override void CachePrimitive(Transform t)
    {
        _wc = t.TransformPoint(center);
        _wrot = t.rotation;
        _invRot = Quaternion.Conjugate(_wrot);
        _half = Vector3.Abs(_size * t.lossyScale) * 0.5f;
        // W is 1 or -1 when there is no rotation. A quarter turn has W near 0.707, so it takes the
        // rotated path.
        _aligned = MathF.Abs(MathF.Abs(_wrot.W) - 1f) < 1e-7f;
    }

    // Level geometry is mostly unrotated: its tests skip the rotations.
    private bool _aligned;

    internal override bool RayTest(Vector3 o, Vector3 d, float r, float maxT, out float t, out Vector3 n)
    {
        if (_aligned)
        {
            if (!ShapeQueries.RayRoundedBox(o - _wc, d, _half, r, maxT, out t, out n)) return false;
            return t <= maxT;
        }
        var lo = Mathx.Rotate(_invRot, o - _wc);
        var ld = Mathx.Rotate(_invRot, d);
        if (!ShapeQueries.RayRoundedBox(lo, ld, _half, r, maxT, out t, out var ln)) { n = default; return false; }
        // Rotation keeps lengths, so t holds in world space unchanged; only the normal has to be
        // turned back.
        n = Mathx.Rotate(_wrot, ln);
        return t <= maxT;
    }

    /// <summary>
    /// Compares squared distances, which spares a root; r = 0 accepts just points at distance zero
    /// from the box.
    /// </summary>
    internal override bool Contains(Vector3 p, float r) =>
        ShapeQueries.BoxDistanceSq(_aligned ? p - _wc : Mathx.Rotate(_invRot, p - _wc), _half) <= r * r;

    internal override Bounds ComputeBounds()
    {
        var m = transform.localToWorldMatrix;
        return TransformBox(m, center, Vector3.Abs(_size) * 0.5f);
    }
}
