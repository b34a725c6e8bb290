using System.Numerics;

namespace Game.Tredo;

/// <summary>Running straight ahead at the run speed while sprint is held (the move input is not read).</summary>
public sealed class TredoRun : PlayerGroundedState
{
    public TredoRun(Player player, PlayerStateMachine stateMachine, PlayerData playerData, TredoPlayerRotation playerRotation)
        : base(player, stateMachine, playerData, playerRotation) { }

    public override void Enter() => player.Input.OnJumpAction += JumpHandler;
    public override void Exit() => player.Input.OnJumpAction -= JumpHandler;

    public override void Update()
    {
        base.Update();
        player.Movement!.MoveHorizontal(Vector3.UnitZ, playerData.RunSpeed);
        if (!player.Input.IsSprint) stateMachine.ChangeState(stateMachine.MovementState);
        if (player.CharacterController!.isGrounded) player.ChangeMoveCondition(MoveConditions.Run);
    }
}
