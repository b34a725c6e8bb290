using System.Numerics;

namespace Game.Tredo;

/// <summary>Turns the states' requests into one body move per frame.</summary>
public interface IMovement
{
    bool IsLockGravity { get; set; }
    void MoveHorizontal(Vector3 direction, float speed);
    void MoveVertical(Vector3 direction, float speed);
    void MoveUpdate();
}
