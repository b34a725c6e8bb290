using System.Numerics;
using Engine;

namespace Game.Tests.Rooms;

/// <summary>The player walking the Home ring through every doorway, both ways round.</summary>
public sealed class DoorWalkTests : RoomsTest
{
    private static Vector3 V(float x, float z) => new(x, 0, z);

    /// <summary>Doorway legs of the ring from the bedroom: door index, room walked from, room walked into.</summary>
    private static readonly (int door, ROOM from, ROOM to)[] Ring =
    {
        (2, ROOM.BEDROOM, ROOM.BATHROOM), (3, ROOM.BATHROOM, ROOM.KITHEN), (1, ROOM.KITHEN, ROOM.LOUNGE), (0, ROOM.LOUNGE, ROOM.BEDROOM),
    };

    /// <summary>
    /// Every doorway, walked both ways: before it only the room the player is in is shown; the leaf swings away
    /// from the player and never towards him; the messages come as open, entered, begin-close, close; afterwards
    /// the leaf is shut, the far room is current and the only one shown. At every frame the room holding the camera
    /// is shown, and so are both rooms of every door that is not shut (no hole through an open door).
    /// </summary>
    [Fact]
    public void Walking_the_ring_both_ways_swings_each_door_away_and_the_rooms_follow_the_camera()
    {
        Start();
        Assert.Equal(ROOM.BEDROOM, Controller.CurrentRoomType);
        AssertOnlyShown(ROOM.BEDROOM, "at start");
        var doors = Doors;
        string leg = "";
        void Invariant()
        {
            var here = RoomAt(Eye);
            Assert.True(RoomOf(here).sceneObject.activeSelf, $"{leg}: the camera's room {here} is hidden at {Eye}");
            foreach (var d in doors)
                if (!d.IsClosed())
                    foreach (var r in d.Rooms)
                        Assert.True(RoomOf(r).sceneObject.activeSelf, $"{leg}: {r} hidden while {string.Join("-", d.Rooms)} is open");
        }

        var legs = Ring.Concat(Ring.Reverse().Select(l => (l.door, from: l.to, to: l.from))).ToArray();
        foreach (var (index, from, to) in legs)
        {
            leg = $"{from}>{to}";
            var door = doors[index];
            var t = Home.doors[index].door.transform;
            var toward = Vector3.Dot(RoomCenter(to) - t.position, t.forward) > 0 ? t.forward : -t.forward;
            Assert.True(WalkTo(t.position - toward * 1.8f, Invariant), $"{leg}: never reached the doorway ({Feet})");
            Host.StepUntil(() => doors.All(d => !d.IsAnimated), 300);
            Assert.Equal(from, Controller.CurrentRoomType);
            AssertOnlyShown(from, leg + " before");
            Assert.True(door.IsClosed(), leg);
            Messages.Clear();
            int opens = Played(OpenClip), closes = Played(CloseClip);
            float towardPlayer = 0f, away = 0f;
            var panel = Home.doors[index].leaf.GetChild(0);
            void Track()
            {
                Invariant();
                float side = Vector3.Dot(panel.position - t.position, toward);
                towardPlayer = MathF.Min(towardPlayer, side);
                away = MathF.Max(away, side);
            }
            Assert.True(WalkAlong(new[] { t.position + toward * 1.8f }, Track), $"{leg}: stuck in the doorway at {Feet}; {string.Join(",", Messages)}; leaf {Home.doors[index].leaf.eulerAngles} open {door.IsOpen} hits {Hits()}");
            Assert.True(Host.StepUntil(() => !door.IsAnimated, 300), $"{leg}: the door never closed");
            Host.Step();
            Invariant();
            Assert.True(away > 0.3f, $"{leg}: the leaf never swung away ({away})");
            Assert.True(towardPlayer > -0.05f, $"{leg}: the leaf swung towards the player ({towardPlayer})");
            Assert.Equal(new[] { $"Open {string.Join("-", door.Rooms)}", $"Entered {to}", "BeginClose", "Close PLAYER" }, Messages);
            Assert.True(door.IsClosed(), leg + ": shut after closing");
            Assert.Equal(to, Controller.CurrentRoomType);
            AssertOnlyShown(to, leg + " after");
            Assert.Equal((1, 1), (Played(OpenClip) - opens, Played(CloseClip) - closes));
        }
        Assert.InRange(Feet.Y, -0.05f, 0.05f);
    }

    private string Hits()
    {
        var o = Feet;
        var r = "";
        foreach (float y in new[] { 0.1f, 0.5f, 1.0f, 1.7f })
            foreach (float x in new[] { -0.3f, 0f, 0.3f })
                if (Physics.Raycast(o + new Vector3(x, y, 0), Vector3.UnitZ, out var hit, 1f)) r += $"[{x},{y}:{hit.collider!.sceneObject.name}@{hit.distance:0.00}]";
        var box = new Bounds(Feet + new Vector3(0, 0.9f, 0.3f), new Vector3(0.8f, 1.6f, 0.4f));
        foreach (var c in SceneObject.FindAll<Collider>())
            if (!c.isTrigger && c.bounds.Intersects(box)) r += $"<{c.sceneObject.name} {c.bounds.min}-{c.bounds.max}>";
        return r + Rig.Rig.Controller.collisionFlags + " cond " + Rig.Rig.Player.CurrentMoveCondition + " yaw " + Rig.Rig.Body.transform.eulerAngles + " state " + Rig.Rig.Player.StateMachine?.CurrentState + " t " + Time.time;
    }

    private Vector3 RoomCenter(ROOM r) => RoomOf(r).RoomCenter!.position;

    private void AssertOnlyShown(ROOM room, string what) =>
        Assert.Equal(new[] { room }, Home.rooms.Select(r => r.root.GetComponent<Room>()!).Where(r => r.sceneObject.activeSelf).Select(r => r.Type).ToArray());
}
