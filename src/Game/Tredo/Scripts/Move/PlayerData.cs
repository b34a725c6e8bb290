using Engine;

namespace Game.Tredo;

/// <summary>Data asset of the player body: speeds in units per second, gravity in units per second squared.</summary>
public sealed class PlayerData
{
    public PlayerStates AvailablePlayerStates { get; set; } = PlayerStates.Move;
    public float WalkSpeed { get; set; } = 2.5f;
    public float Gravity { get; set; } = 20f;
    public bool AirControl { get; set; }
    public float RunSpeed { get; set; } = 4.5f;
    /// <summary>The upward speed a jump gives.</summary>
    public float JumpForce { get; set; } = 5f;
    public AudioClip? JumpSFX { get; set; }
    /// <summary>Length of the jump's ground ray.</summary>
    public float UnderRayDistance { get; set; } = 0.1f;

    /// <summary>True when every flag of <paramref name="states"/> is available.</summary>
    public bool IsAvailableState(PlayerStates states) => (AvailablePlayerStates & states) == states;
}
