using Engine;

namespace Game.Tredo;

/// <summary>Shoves loose rigid bodies the body walks into: one impulse per contact the controller reports.</summary>
public sealed class TredoPushObject : Behaviour, IControllerColliderHitHandler
{
    /// <summary>The impulse given to a pushed object.</summary>
    public float forcePush = 2f;

    /// <summary>
    /// An impulse of (hit object − this object, normalised) × <see cref="forcePush"/> at this object's position;
    /// objects without a rigid body or with a kinematic one are never pushed.
    /// </summary>
    public void OnControllerColliderHit(ControllerColliderHit hit)
    {
        if (!isActiveAndEnabled) return;
        var body = hit.rigidbody;
        if (body == null || body.isKinematic) return;
        var direction = Mathx.NormalizeSafe(hit.transform.position - transform.position);
        body.AddForceAtPosition(direction * forcePush, transform.position, ForceMode.Impulse);
    }
}
