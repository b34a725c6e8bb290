using System.Numerics;
using Engine;

namespace Game.Tredo;

/// <summary>
/// Base of the input sources. The look values are the raw look delta of this frame × sensitivity ×
/// <see cref="DeltaTimeMultiplier"/> (the scaled frame delta here; 1 for the mouse). Sources update before the
/// body and the camera, so what is pressed or moved in a frame acts in that frame.
/// </summary>
[ExecutionOrder(-50)]
public abstract class PlayerInputHandler : Behaviour, IPlayerInput
{
    /// <summary>Raw look delta of this frame (touch: pixels per physics step; mouse: axes per frame).</summary>
    protected Vector2 _lookDirection;
    protected SensitiveData _sensitiveData = new();

    public virtual float LeanDirection { get; protected set; }
    public virtual bool IsSprint { get; protected set; }
    public virtual Vector2 MoveDirection { get; protected set; }

    public event Action? OnJumpAction;
    public event Action? OnSitAction;

    public virtual float CalculatedHorizontalLookDirection => _lookDirection.X * _sensitiveData.Sensitivity * DeltaTimeMultiplier;
    public virtual float CalculatedVerticalLookDirection => _lookDirection.Y * _sensitiveData.Sensitivity * DeltaTimeMultiplier;

    /// <summary>Scales the look delta: the scaled frame delta time unless a source says otherwise.</summary>
    public virtual float DeltaTimeMultiplier => Time.deltaTime;

    /// <summary>The raw look delta of this frame.</summary>
    public Vector2 LookDirection => _lookDirection;

    /// <summary>The record whose sensitivity scales this source (the proxy hands over its own).</summary>
    public SensitiveData SensitiveData => _sensitiveData;

    public void SetMoveInput(Vector2 move) => MoveDirection = move;
    public void SetLookInput(Vector2 look) => _lookDirection = look;
    public void SetSprintInput(bool sprint) => IsSprint = sprint;
    public void SetLeanDirection(float lean) => LeanDirection = Mathx.Clamp(lean, -1f, 1f);
    public void SetJumpInput() => OnJumpAction?.Invoke();
    public void SetSitInput() => OnSitAction?.Invoke();

    public void Initialization(SensitiveData sensitiveData) => _sensitiveData = sensitiveData;
}
