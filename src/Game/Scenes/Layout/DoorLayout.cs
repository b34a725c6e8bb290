using Engine;
using Game.Scenes.Builders;

namespace Game;

/// <summary>
/// A door between two rooms: <see cref="door"/> stands at the doorway's floor centre, its local +Z along the door
/// normal (across the wall; in Home always towards +x or +z, which puts each hinge where the swing clears the
/// furniture), and carries the trigger box (1.0 wide × 2.2 high × 2.0 deep,
/// spanning both sides; Volumes layer). <see cref="leaf"/> is the turning part, pivoting on the hinge about its
/// vertical axis with local +Z = the door normal; its panel (solid, Default layer) extends along its local −X, so
/// a positive turn swings it away from a character standing on the −Z side. <see cref="spawnPositions"/> are floor
/// points 1.2 m either side, children of the door: the first in <c>rooms[0]</c>, the second in <c>rooms[1]</c>.
/// Doors live under the "Doors" root, not under a room, so they never hide with a room.
/// </summary>
public sealed class DoorLayout
{
    public required SceneObject door { get; init; }
    public required BoxCollider trigger { get; init; }
    public required Transform leaf { get; init; }
    public required IReadOnlyList<Transform> spawnPositions { get; init; }
    public required IReadOnlyList<RoomLayout> rooms { get; init; }
}
