using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>A Jitter2 shape that knows its collider: the collider's pose relative to the body that carries it.</summary>
internal sealed class ColliderShape : TransformedShape
{
    internal readonly Collider collider;
    internal readonly RigidBodyShape baseShape;

    internal ColliderShape(Collider collider, RigidBodyShape baseShape) : base(baseShape, JVector.Zero)
    {
        this.collider = collider;
        this.baseShape = baseShape;
    }
}
