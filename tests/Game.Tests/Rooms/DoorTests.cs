using System.Numerics;
using Engine;
using Game.Scenes.Builders;

namespace Game.Tests.Rooms;

/// <summary>Locks, the heroine's passing (a stand-in collider on a kinematic body tagged "Sorva") and re-entries.</summary>
public sealed class DoorTests : RoomsTest
{
    private const int BathBed = 2, LoungeKitchen = 1;
    private const float HintGap = Door.HintInterval + 0.1f;

    /// <summary>The player's feet at <paramref name="along"/> metres along door <paramref name="index"/>'s normal from its centre.</summary>
    private void PlaceAt(int index, float along)
    {
        var t = Home.doors[index].door.transform;
        Rig.Rig.Player.SetPosition(t.position + t.forward * along);
        Host.Steps(3);
    }

    private SceneObject SorvaStandIn(Vector3 at)
    {
        var o = new SceneObject("SorvaStandIn") { tag = Door.SorvaTag, layer = SceneLayers.Character };
        o.transform.position = at;
        o.AddComponent<Rigidbody>().isKinematic = true;
        var c = o.AddComponent<CapsuleCollider>();
        c.radius = 0.25f; c.height = 1.7f; c.center = new Vector3(0, 0.85f, 0);
        return o;
    }

    /// <summary>Side of the leaf's panel along the door normal (+ = the normal's side).</summary>
    private float PanelSide(int index) =>
        Vector3.Dot(Home.doors[index].leaf.GetChild(0).position - Home.doors[index].door.transform.position, Home.doors[index].door.transform.forward);

    public static TheoryData<STORY_STEP, bool> LockSteps => new() { { STORY_STEP.FIND_KEY, true }, { STORY_STEP.SHOW_ROOMS, false } };

    /// <summary>
    /// A locked door stays shut for the player and plays the locked sound at every entry. In FIND_KEY the first entry
    /// gives the hint, the key task and the key; another entry within 10 s gives no hint; after 10 s the hint comes
    /// again but the task and the key do not. In any other step: the sound only.
    /// </summary>
    [Theory]
    [MemberData(nameof(LockSteps))]
    public void A_locked_door_stays_shut_and_answers_with_the_locked_sound(STORY_STEP step, bool hints)
    {
        Start(step);
        Controller.LockDoor(ROOM.BEDROOM, ROOM.BATHROOM, true);
        var door = Doors[BathBed];
        Assert.True(door.IsLocked);
        Assert.False(Doors[0].IsLocked);
        Home.key.item.SetActive(false);
        Messages.Clear();
        Host.Run(HintGap); // the hint's clock starts at 0 game time

        PlaceAt(BathBed, -0.8f);
        Host.Steps(40);
        Assert.True(door.IsClosed());
        Assert.Empty(Messages);
        Assert.Equal(1, Played(LockedClip));
        Assert.Equal(hints, Home.key.item.activeSelf);
        float firstHint = door.LastSayTime;
        Assert.Equal(hints, firstHint > 0f);
        var notice = Initializer.StoryHelper!.CurrentTaskNotice;
        if (notice != null) Assert.Equal(hints ? TASK.Find_out_whats_going_on : TASK.None, notice.CurrentTask);

        Home.key.item.SetActive(false);
        PlaceAt(BathBed, -2f);
        PlaceAt(BathBed, -0.8f);
        Assert.Equal(2, Played(LockedClip));
        Assert.Equal(firstHint, door.LastSayTime);

        PlaceAt(BathBed, -2f);
        Host.Run(HintGap);
        PlaceAt(BathBed, -0.8f);
        Assert.Equal(3, Played(LockedClip));
        Assert.Equal(hints, door.LastSayTime > firstHint);
        Assert.False(Home.key.item.activeSelf, "the key shows with the door's first hint only");
        Assert.True(door.IsClosed());
        Assert.Empty(Messages);
        Assert.False(RoomOf(ROOM.BATHROOM).sceneObject.activeSelf);
    }

    /// <summary>
    /// The heroine opens a locked door far from the player: both its rooms are shown while it stands open, the
    /// player's room stays current, her leaving sends CloseDoor with SORVA and no BeginCloseDoor, and once the door
    /// is shut every room but the player's is hidden again.
    /// </summary>
    [Fact]
    public void The_heroine_passes_a_locked_door_far_away_and_the_rooms_hide_again_after()
    {
        Start();
        Controller.LockAllDoors(true);
        var door = Doors[LoungeKitchen];
        var t = Home.doors[LoungeKitchen].door.transform;
        Messages.Clear();
        var sorva = SorvaStandIn(t.position - t.forward * 3f);
        Host.Steps(3);
        sorva.transform.position = t.position - t.forward * 0.7f;
        Host.Steps(40);
        Assert.Equal(new[] { "Open LOUNGE-KITHEN" }, Messages);
        Assert.True(PanelSide(LoungeKitchen) > 0.3f, "swung away from her");
        Assert.True(RoomOf(ROOM.LOUNGE).sceneObject.activeSelf && RoomOf(ROOM.KITHEN).sceneObject.activeSelf);
        Assert.Equal(ROOM.BEDROOM, Controller.CurrentRoomType);

        sorva.transform.position = t.position + t.forward * 3f;
        Host.Steps(3);
        Assert.True(door.IsAnimated);
        Assert.True(Host.StepUntil(() => !door.IsAnimated, 120));
        Host.Step();
        Assert.Equal(new[] { "Open LOUNGE-KITHEN", "Close SORVA" }, Messages);
        Assert.True(door.IsClosed());
        Assert.Equal(ROOM.BEDROOM, Controller.CurrentRoomType);
        Assert.Equal(new[] { ROOM.BEDROOM }, Home.rooms.Select(r => r.root.GetComponent<Room>()!).Where(r => r.sceneObject.activeSelf).Select(r => r.Type));
        Assert.Equal(0, Played(LockedClip));
    }

    /// <summary>
    /// Coming back into the trigger from the far side while the door is still closing turns it open again away from
    /// the newcomer, measured against the door normal (a half-open leaf's own forward would swing it at him), and
    /// the killed closing swing sends no CloseDoor.
    /// </summary>
    [Fact]
    public void A_return_during_the_closing_swing_opens_the_door_away_from_the_one_coming_back()
    {
        Start();
        var door = Doors[LoungeKitchen];
        var t = Home.doors[LoungeKitchen].door.transform;
        var sorva = SorvaStandIn(t.position - t.forward * 3f);
        Host.Steps(3);
        sorva.transform.position = t.position - t.forward * 0.7f;
        Host.Steps(40);
        Assert.True(PanelSide(LoungeKitchen) > 0.3f);
        Messages.Clear();
        sorva.transform.position = t.position + t.forward * 3f;
        Host.Steps(12);
        Assert.True(PanelSide(LoungeKitchen) > 0.1f, "still on its way back");
        sorva.transform.position = t.position + t.forward * 0.7f;
        Host.Steps(60);
        Assert.True(PanelSide(LoungeKitchen) < -0.3f, $"swung away from her second side ({PanelSide(LoungeKitchen)})");
        Assert.Equal(new[] { "Open LOUNGE-KITHEN" }, Messages);
        Assert.True(door.IsOpen && door.IsAnimated);
    }

    /// <summary>
    /// PlayerEnteredRoom once per entry, naming the room entered: a door opened and backed away from leaves its wait
    /// behind, yet walking through later announces the room once; stepping back into the trigger from the far side
    /// while the door is still closing and walking back announces the room walked back into, not the one just left.
    /// </summary>
    [Fact]
    public void Each_entry_into_a_room_is_announced_once()
    {
        Start();
        var t = Home.doors[BathBed].door.transform;
        var door = Doors[BathBed];
        Vector3 At(float along) => t.position + t.forward * along;
        void Closed()
        {
            Assert.True(Host.StepUntil(() => !door.IsAnimated, 120));
            Host.Step();
        }
        Assert.True(WalkTo(At(-1.8f)));
        Messages.Clear();
        Assert.True(WalkAlong(new[] { At(-0.9f) }));
        Assert.True(WalkAlong(new[] { At(-1.8f) }));
        Closed();
        Assert.Equal(new[] { "Open BATHROOM-BEDROOM", "BeginClose", "Close PLAYER" }, Messages);
        Assert.False(RoomOf(ROOM.BATHROOM).sceneObject.activeSelf);

        Messages.Clear();
        Assert.True(WalkAlong(new[] { At(1.8f) }));
        Closed();
        Assert.Equal(new[] { "Open BATHROOM-BEDROOM", "Entered BATHROOM", "BeginClose", "Close PLAYER" }, Messages);

        Messages.Clear();
        Assert.True(WalkAlong(new[] { At(-1.5f) }));
        Assert.Equal(new[] { "Open BATHROOM-BEDROOM", "Entered BEDROOM", "BeginClose" }, Messages);
        Assert.Equal(ROOM.NONE, Controller.CurrentRoomType);
        Assert.True(door.IsAnimated, "still closing");

        Messages.Clear();
        Assert.True(WalkAlong(new[] { At(1.8f) }));
        Closed();
        Assert.Equal(new[] { "Open BATHROOM-BEDROOM", "Entered BATHROOM", "BeginClose", "Close PLAYER" }, Messages);
        Assert.Equal(ROOM.BATHROOM, Controller.CurrentRoomType);
        Assert.Equal(new[] { ROOM.BATHROOM }, Home.rooms.Select(r => r.root.GetComponent<Room>()!).Where(r => r.sceneObject.activeSelf).Select(r => r.Type));
    }
}
