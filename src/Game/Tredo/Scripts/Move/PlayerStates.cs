namespace Game.Tredo;

/// <summary>States a player may use; only <see cref="Run"/> and <see cref="Jump"/> decide anything.</summary>
[Flags]
public enum PlayerStates
{
    Move = 1,
    Jump = 2,
    Sit = 4,
    Run = 8,
    Ladder = 16,
    Lean = 32,
}
