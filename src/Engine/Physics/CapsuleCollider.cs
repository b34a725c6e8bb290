/*
 * Turns a radius, height and axis into a physics capsule, ray and point tests and world bounds.
 * Scaled supplies the radius and half segment for the shape, the cache and the bounds, so the
 * three agree. CachePrimitive stores the world segment and radius that RayTest and Contains read,
 * so it must run first; ComputeBounds works them out afresh from the transform.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>
/// A capsule around <see cref="Collider.center"/>: <see cref="height"/> is the full length including both caps
/// (never less than the diameter), along local X, Y or Z (<see cref="direction"/> 0, 1, 2; Y by default).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float radius { get => _radius; set { _radius = value; Invalidate(); } }
    public float height { get => _height; set { _height = value; Invalidate(); } }

    /// <summary>Axis of the capsule: 0 = X, 1 = Y, 2 = Z (other values are clamped).</summary>
    public int direction { get => _direction; set { _direction = Math.Clamp(value, 0, 2); Invalidate(); } }

    internal override RigidBodyShape CreateBaseShape() => new CapsuleShape(0.5f, 1f);

    /// <summary>
    /// The unrotated shape lies along Y, so X and Z need a quarter turn. The turn about Z sends +Y
    /// to -X, which does not matter because both ends are alike.
    /// </summary>
    internal override Quaternion LocalShapeRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    /// <summary>
    /// Expects a non-negative scale. With height 2, scale (1, 2, 1), direction Y and r = 0.5,
    /// halfSegment is 2 * 2 * 0.5 - 0.5 = 1.5. A height below the diameter clamps it to 0, leaving
    /// a sphere.
    /// </summary>
    private void Scaled(Vector3 s, out float r, out float halfSegment)
    {
        float axis = _direction switch { 0 => s.X, 2 => s.Z, _ => s.Y };
        float side = _direction switch { 0 => MathF.Max(s.Y, s.Z), 2 => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) };
        r = MinSize(_radius * side);
        halfSegment = MathF.Max(0f, MathF.Abs(_height) * axis * 0.5f - r);
    }

    internal override void UpdateBaseShape(RigidBodyShape shape, Vector3 s)
    {
        Scaled(s, out float r, out float half);
        var c = (CapsuleShape)shape;
        c.Radius = r;
        c.Length = 2f * half;
    }

    internal override void CachePrimitive(Transform t)
    {
        Scaled(Vector3.Abs(t.lossyScale), out float r, out float half);
        var axis = Mathx.Rotate(t.rotation * LocalShapeRotation, Vector3.UnitY) * half;
        _wc = t.TransformPoint(center);
        _p0 = _wc - axis;
        _p1 = _wc + axis;
        _wr = r;
    }

    internal override bool RayTest(Vector3 o, Vector3 d, float r, float maxT, out float t, out Vector3 n) =>
        ShapeQueries.RayCapsule(o, d, _p0, _p1, _wr + r, out t, out n) && t <= maxT;

    internal override bool Contains(Vector3 p, float r) => ShapeQueries.InsideCapsule(p, _p0, _p1, _wr + r);

    internal override Bounds ComputeBounds()
    {
        var t = transform;
        Scaled(Vector3.Abs(t.lossyScale), out float r, out float half);
        var axis = Mathx.Rotate(t.rotation * LocalShapeRotation, Vector3.UnitY) * half;
        var c = t.TransformPoint(center);
        var b = new Bounds(c, Vector3.Zero);
        b.Encapsulate(c + axis);
        b.Encapsulate(c - axis);
        // Extents run from the centre, so this adds the full cap radius on both sides of the
        // segment's box.
        b.extents += new Vector3(r);
        return b;
    }
}
