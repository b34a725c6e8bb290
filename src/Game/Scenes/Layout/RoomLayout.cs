using Engine;

namespace Game;

/// <summary>
/// One room of the apartment. <see cref="root"/> is named after its ROOM value (LOUNGE, KITHEN, BEDROOM, BATHROOM),
/// stands at the volume's floor centre and carries the volume itself: an axis-aligned box trigger from wall line to
/// wall line, y −0.5..3.5, on the Volumes layer (the Room component goes onto this object). Floor, walls, ceiling,
/// furniture, lamps and the room's interest-point holders are under the root, so hiding the root hides the room.
/// </summary>
public sealed class RoomLayout
{
    public required string type { get; init; }
    public required SceneObject root { get; init; }
    public required BoxCollider volume { get; init; }
    /// <summary>The centre marker the heroine walks to.</summary>
    public required Transform center { get; init; }
    /// <summary>Holders of this room, in build order.</summary>
    public List<SceneObject> interestPointHolders { get; } = new();
    /// <summary>The room's lamps (Lamp components go onto their roots).</summary>
    public List<LampLayout> lamps { get; } = new();
}
