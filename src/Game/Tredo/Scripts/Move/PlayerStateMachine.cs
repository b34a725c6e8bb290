namespace Game.Tredo;

/// <summary>Walk, run and jump states; the run and jump states exist only when the player data allows them.</summary>
public sealed class PlayerStateMachine
{
    public PlayerStateMachine(Player player, PlayerData playerData, TredoPlayerRotation playerRotation)
    {
        MovementState = new TredoMovement(player, this, playerData, playerRotation);
        if (playerData.IsAvailableState(PlayerStates.Run)) RunState = new TredoRun(player, this, playerData, playerRotation);
        if (playerData.IsAvailableState(PlayerStates.Jump)) JumpState = new TredoJump(player, this, playerData, playerRotation);
        Start(MovementState);
    }

    public PlayerState? CurrentState { get; private set; }
    public TredoMovement MovementState { get; }
    public TredoRun? RunState { get; }
    public TredoJump? JumpState { get; }

    public void Start(PlayerState state)
    {
        CurrentState = state;
        state.Enter();
    }

    /// <summary>False without effect for a missing state or one that refuses; otherwise exit, switch, enter.</summary>
    public bool ChangeState(PlayerState? newState)
    {
        if (newState == null || !newState.IsChanged) return false;
        CurrentState?.Exit();
        CurrentState = newState;
        newState.Enter();
        return true;
    }
}
