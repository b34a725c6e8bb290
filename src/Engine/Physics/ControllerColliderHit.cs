using System.Numerics;

namespace Engine;

/// <summary>One contact made by <see cref="CharacterController.Move"/>: a value, so reporting it allocates nothing.</summary>
public readonly struct ControllerColliderHit
{
    internal ControllerColliderHit(CharacterController controller, Collider collider, Vector3 point, Vector3 normal,
        Vector3 moveDirection, float moveLength)
    {
        this.controller = controller;
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.moveDirection = moveDirection;
        this.moveLength = moveLength;
    }

    public CharacterController controller { get; }
    public Collider collider { get; }
    /// <summary>The hit collider's rigid body, or null for static geometry.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    /// <summary>True when the hit collider has no rigid body or a kinematic one (it cannot be pushed).</summary>
    public bool isKinematic => collider.attachedRigidbody is not { isKinematic: false };
    public SceneObject sceneObject => collider.sceneObject;
    /// <summary>The hit object's transform.</summary>
    public Transform transform => collider.transform;
    public Vector3 point { get; }
    public Vector3 normal { get; }
    /// <summary>Normalised direction of the move pass that made the contact.</summary>
    public Vector3 moveDirection { get; }
    /// <summary>Length of the move pass that made the contact.</summary>
    public float moveLength { get; }
}
