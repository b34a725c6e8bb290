using System.Numerics;
using Engine;

namespace Game.Tredo;

/// <summary>
/// The jump: an upward speed when the ground ray finds the floor, then flight until the body lands. It reads no
/// input while it lasts.
/// </summary>
public sealed class TredoJump : PlayerGroundedState
{
    private float oldPlayerPositionY;
    private bool playerFall;
    private bool _firstUpdate;
    private bool _impulseApplied;
    private bool _rising;
    private float _lastMoveDelta;

    public TredoJump(Player player, PlayerStateMachine stateMachine, PlayerData playerData, TredoPlayerRotation playerRotation)
        : base(player, stateMachine, playerData, playerRotation) { }

    /// <summary>Whether the last entry gave the body its upward speed.</summary>
    public bool ImpulseApplied => _impulseApplied;

    /// <summary>
    /// Decision (first update): a flag, not a sentinel height, marks the first update, so a jump from height 0
    /// keeps its upward speed.
    /// </summary>
    public override void Enter()
    {
        oldPlayerPositionY = player.transform.position.Y;
        playerFall = false;
        _firstUpdate = true;
        _impulseApplied = false;
        _rising = false;
        Jump();
    }

    private void Jump()
    {
        if (!IsGround()) return;
        player.Movement!.MoveVertical(Vector3.UnitY, playerData.JumpForce);
        _impulseApplied = true;
        player.ChangeMoveCondition(MoveConditions.Jump);
        PlaySound(playerData.JumpSFX);
    }

    /// <summary>
    /// A ray from the bottom of the controller straight down, <see cref="PlayerData.UnderRayDistance"/> long, against
    /// the default layers. The body's own capsule is left out, so the ray never finds the player itself.
    /// </summary>
    public bool IsGround()
    {
        var cc = player.CharacterController!;
        return Physics.Raycast(cc.GetUnderPosition(), Mathx.Down, out _, playerData.UnderRayDistance,
            Physics.DefaultRaycastLayers, cc);
    }

    /// <summary>
    /// Decisions: (stall) a body that was rising and did not move since the last update loses its vertical speed
    /// (a low ceiling), but only when the frame of that move had a delta time above 0, so a pause mid-jump (the
    /// body keeps updating at time scale 0) does not end the rise; (no impulse) when the ground ray found nothing, the body goes back to walking at the first
    /// grounded update instead of sliding on in the jump state.
    /// </summary>
    public override void Update()
    {
        base.Update();
        var cc = player.CharacterController!;
        if (!_impulseApplied && cc.isGrounded)
        {
            stateMachine.ChangeState(stateMachine.MovementState);
            return;
        }
        float y = player.transform.position.Y;
        if (_firstUpdate)
        {
            _firstUpdate = false;
            _rising = _impulseApplied;
        }
        else if (_lastMoveDelta > 0f)
        {
            if (_rising && y == oldPlayerPositionY) player.Movement!.MoveVertical(Vector3.Zero, 1f);
            _rising = y > oldPlayerPositionY;
        }
        if (cc.isGrounded && playerFall) stateMachine.ChangeState(stateMachine.MovementState);
        if (!cc.isGrounded) playerFall = true;
        oldPlayerPositionY = y;
        _lastMoveDelta = Time.deltaTime;
    }
}
