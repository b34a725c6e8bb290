using System.Numerics;

namespace Game.Tredo;

/// <summary>The neutral input record the player body reads every frame.</summary>
public interface IPlayerInput
{
    float CalculatedHorizontalLookDirection { get; }
    float CalculatedVerticalLookDirection { get; }
    float LeanDirection { get; }
    bool IsSprint { get; }
    Vector2 MoveDirection { get; }
    event Action OnJumpAction;
    event Action OnSitAction;
}
