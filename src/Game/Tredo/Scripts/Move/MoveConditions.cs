namespace Game.Tredo;

/// <summary>The player's movement condition, raised by <see cref="Player"/> only when it changes.</summary>
public enum MoveConditions
{
    Idle = 0,
    Walk = 1,
    Run = 2,
    Jump = 3,
    Fell = 4,
    Fall = 5,
    Climb = 6,
    Sit = 7,
    Lean = 8,
}
