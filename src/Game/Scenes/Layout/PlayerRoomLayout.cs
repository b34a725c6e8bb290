using Engine;

namespace Game;

/// <summary>
/// The built PlayerRoom: the room root (4 × 4.5 m, x −2..2, z −2.25..2.25, ceiling 2.6), the phone, its one
/// interest-point holder (type Phone), the "PlayerSpawn" at (0, 0, −0.5) yaw 0 (facing the desk), lighting.
/// Bed, window, wardrobe and door are decor only.
/// </summary>
public sealed class PlayerRoomLayout
{
    public required SceneObject room { get; init; }
    public required PhoneLayout phone { get; init; }
    public required SceneObject phoneHolder { get; init; }
    public required Transform playerSpawn { get; init; }
    public Camera? standInCamera { get; init; }
    public required Light directionalLight { get; init; }
    public required IReadOnlyList<LampLayout> lamps { get; init; }
    public required WindowLayout window { get; init; }
    public int rendererCount { get; init; }
}
