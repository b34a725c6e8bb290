namespace Engine;

/// <summary>Implemented by components on a character controller's object to hear about contacts made by its Move.</summary>
public interface IControllerColliderHitHandler
{
    void OnControllerColliderHit(ControllerColliderHit hit);
}
