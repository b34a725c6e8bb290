using System.Numerics;

namespace Engine;

/// <summary>What a ray or sphere cast hit. <see cref="collider"/> is null when nothing was hit.</summary>
public struct RaycastHit
{
    public Collider? collider;
    /// <summary>Contact point in world space.</summary>
    public Vector3 point;
    /// <summary>Surface normal at the contact, facing against the cast.</summary>
    public Vector3 normal;
    /// <summary>Distance travelled along the cast direction before the contact.</summary>
    public float distance;

    public readonly Transform? transform => collider?.transform;
    public readonly SceneObject? sceneObject => collider?.sceneObject;
    /// <summary>The rigid body the hit collider belongs to, or null.</summary>
    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
}
