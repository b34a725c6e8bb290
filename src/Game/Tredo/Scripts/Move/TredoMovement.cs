/*
 * Each update turns the body, files a walk request that the player's movement carries out
 * afterwards, then reports idle or walk and may hand over to running.
 */
using System.Numerics;

namespace Game.Tredo;

/// <summary>Walking along the move input at the walk speed; sprint on the ground switches to running.</summary>
public sealed class TredoMovement : PlayerGroundedState
{
    /// <summary>
    /// Compared with a squared length, so input shorter than about 0.00001 counts as idle.
    /// </summary>
    private const float ZeroSqr = 9.99999944e-11f;

    public TredoMovement(Player player, PlayerStateMachine stateMachine, PlayerData playerData, TredoPlayerRotation playerRotation)
        : base(player, stateMachine, playerData, playerRotation) { }

    public override void Enter() => player.Input.OnJumpAction += JumpHandler;
    public override void Exit() => player.Input.OnJumpAction -= JumpHandler;

    public override void Update()
    {
        base.Update();
        var input = player.Input;
        var move = input.MoveDirection;
        player.Movement!.MoveHorizontal(new Vector3(move.X, 0f, move.Y), playerData.WalkSpeed);
        // In the air the base update has already reported the fall; going on would overwrite it.
        if (!player.CharacterController!.isGrounded) return;
        player.ChangeMoveCondition(move.LengthSquared() < ZeroSqr ? MoveConditions.Idle : MoveConditions.Walk);
        // Without a run state this changes nothing and walking continues.
        if (input.IsSprint) stateMachine.ChangeState(stateMachine.RunState);
    }
}
