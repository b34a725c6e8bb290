namespace Game.Tredo;

/// <summary>The shared first step of every state: turn the body, then report falling and landing.</summary>
public abstract class PlayerGroundedState : PlayerState
{
    private Action? _onJump;

    protected PlayerGroundedState(Player player, PlayerStateMachine stateMachine, PlayerData playerData, TredoPlayerRotation playerRotation)
        : base(player, stateMachine, playerData, playerRotation) { }

    /// <summary>The jump-press handler the walk and run states listen with.</summary>
    protected Action JumpHandler => _onJump ??= OnJumpEvent;

    public override void Update()
    {
        playerRotation.UpdatePlayerRotation();
        bool grounded = player.CharacterController!.isGrounded;
        if (!grounded) player.ChangeMoveCondition(MoveConditions.Fall);
        else if (player.CurrentMoveCondition == MoveConditions.Fall) player.ChangeMoveCondition(MoveConditions.Fell);
    }

    protected void OnJumpEvent() => stateMachine.ChangeState(stateMachine.JumpState);
}
