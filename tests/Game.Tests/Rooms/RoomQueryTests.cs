using System.Numerics;
using Engine;

namespace Game.Tests.Rooms;

/// <summary>The controller's queries and lock operations on the real Home lists.</summary>
public sealed class RoomQueryTests : RoomsTest
{
    [Fact]
    public void Queries_and_locks_answer_by_room_pairs()
    {
        Start();
        var c = Controller;
        Assert.Equal(new[] { ROOM.LOUNGE, ROOM.KITHEN, ROOM.BEDROOM, ROOM.BATHROOM }, c._rooms.Select(r => r.Type));
        Assert.Equal(4, c._doors.Count);
        Assert.Same(Home.navSurface, c.NavMeshSurface);
        Assert.True(Vector3.Distance(new Vector3(7.75f, 0, 4.4f), c.GetRoomCenterPosition(ROOM.BATHROOM)) < 1e-3f);

        // The player's body is in the current room; a hidden room's centre is in no room.
        Assert.True(c.IsInCurrentRoom(Rig.Rig.Body.transform));
        Assert.False(c.IsInCurrentRoom(RoomOf(ROOM.LOUNGE).RoomCenter!));

        // A pair without a door: not closed, and locking it changes nothing.
        Assert.False(c.IsDoorClosed(ROOM.LOUNGE, ROOM.BATHROOM));
        c.LockDoor(ROOM.LOUNGE, ROOM.BATHROOM, true);
        Assert.DoesNotContain(Doors, d => d.IsLocked);
        Assert.True(c.IsDoorClosed(ROOM.KITHEN, ROOM.LOUNGE));
        c.LockDoor(ROOM.KITHEN, ROOM.LOUNGE, true);
        Assert.Equal(new[] { false, true, false, false }, Doors.Select(d => d.IsLocked));
        c.LockAllDoors(true);
        Assert.All(Doors, d => Assert.True(d.IsLocked));
        c.LockAllDoors(false);
        Assert.DoesNotContain(Doors, d => d.IsLocked);

        // No door opened yet: none; after the bathroom door opened from the bedroom, the bedroom's other door.
        Assert.Null(c.GetAnotherDoorInCurrentRoom());
        var t = Home.doors[2].door.transform;
        Rig.Rig.Player.SetPosition(t.position - t.forward * 0.8f);
        Host.Steps(5);
        Assert.Equal(ROOM.BEDROOM, c.CurrentRoomType);
        Assert.Same(Doors[0], c.GetAnotherDoorInCurrentRoom());
        Assert.False(c.IsDoorClosed(ROOM.BEDROOM, ROOM.BATHROOM));
    }
}
