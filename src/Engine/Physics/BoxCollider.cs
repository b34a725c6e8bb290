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

    internal override Bounds ComputeBounds()
    {
        var m = transform.localToWorldMatrix;
        return TransformBox(m, center, Vector3.Abs(_size) * 0.5f);
    }
}
