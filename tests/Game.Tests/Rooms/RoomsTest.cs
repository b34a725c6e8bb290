using System.Numerics;
using Engine;
using Engine.Device;
using Engine.Navigation;
using Game.Scenes.Builders;
using Sdk;

namespace Game.Tests.Rooms;

/// <summary>
/// A clean world with a "Boot" scene (the registry with the audio service holding the three door sounds, the game's
/// Initializer and StoryHelper) and then the real Home scene with the real player rig at its spawn. Records the
/// door and room messages in the order they were sent.
/// </summary>
public abstract class RoomsTest : IDisposable
{
    protected const float Dt = 1f / 60f;
    protected static readonly AudioClip OpenClip = AudioClip.Create("door-open", new float[441], 1, AudioMixer.SampleRate);
    protected static readonly AudioClip CloseClip = AudioClip.Create("door-close", new float[441], 1, AudioMixer.SampleRate);
    protected static readonly AudioClip LockedClip = AudioClip.Create("door-locked", new float[441], 1, AudioMixer.SampleRate);

    protected HeadlessHost Host = null!;
    protected HomeLayout Home = null!;
    protected GameRig.Parts Rig = null!;
    /// <summary>Messages in order: "Open LOUNGE-BEDROOM", "BeginClose", "Close PLAYER", "Entered BATHROOM" (the current room when it was sent).</summary>
    protected readonly List<string> Messages = new();
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "rooms-test-" + Guid.NewGuid().ToString("N"));

    protected ScriptedInputSource Keys => Host.input;
    protected RoomsController Controller => Initializer.StoryHelper!.RoomsController!;
    protected Door[] Doors => Home.doors.Select(d => d.door.GetComponent<Door>()!).ToArray();
    protected Room RoomOf(ROOM type) => Home.rooms.Select(r => r.root.GetComponent<Room>()!).First(r => r.Type == type);
    protected Vector3 Feet => Rig.Rig.Body.transform.position;
    protected Vector3 Eye => Rig.Rig.Camera.transform.position;

    protected void Start(STORY_STEP step = STORY_STEP.FIND_SORVA)
    {
        EngineWorld.Reset();
        GameStatics.ResetForTests();
        DeviceLanguage.overrideCode = "en";
        DataFolder.SetPath(_dataDir);
        Host = new HeadlessHost(Dt);
        SceneManager.SetBuildList(
            new SceneDefinition("Boot", _ => BuildBoot()),
            new SceneDefinition(HomeScene.Name, _ =>
            {
                Home = HomeScene.Create(withStandInCamera: false);
                Rig = GameRig.Add(Home.playerSpawn, HomeScene.SpawnYaw, Home.sorvaLight);
            }));
        Host.LoadAndStep("Boot");
        Initializer.StoryHelper!.CurrentStep = step;
        Messenger.AddListener(MessengerKeys.OpenDoor, b => Messages.Add("Open " + string.Join("-", b.Get<Door>(BundleKeys.Door)!.Rooms)));
        Messenger.AddListener(MessengerKeys.BeginCloseDoor, () => Messages.Add("BeginClose"));
        Messenger.AddListener(MessengerKeys.CloseDoor, b => Messages.Add("Close " + b.Get<CHARACTER_TYPE>(BundleKeys.CHARACTER_TYPE)));
        Messenger.AddListener(MessengerKeys.PlayerEnteredRoom, () => Messages.Add("Entered " + Controller.CurrentRoomType));
        Host.LoadAndStep(HomeScene.Name);
        Host.Steps(10);
    }

    private static void BuildBoot() => TestBoot.Build((SOUND.DOOR_OPEN, OpenClip), (SOUND.DOOR_CLOSE, CloseClip), (SOUND.DOOR_LOCKED, LockedClip));

    /// <summary>Times <paramref name="clip"/> was played as a one-shot so far.</summary>
    protected static int Played(AudioClip clip) => TestBoot.Played(clip);

    /// <summary>The room whose wall-to-wall floor rectangle holds the point (by the layout, shown or not).</summary>
    protected static ROOM RoomAt(Vector3 p)
    {
        var found = ROOM.NONE;
        foreach (var (type, v) in new[] { (ROOM.LOUNGE, HomeScene.LoungeVolume), (ROOM.KITHEN, HomeScene.KitchenVolume),
                     (ROOM.BEDROOM, HomeScene.BedroomVolume), (ROOM.BATHROOM, HomeScene.BathroomVolume) })
            if (p.X >= v.x0 && p.X <= v.x1 && p.Z >= v.z0 && p.Z <= v.z1) found = type;
        return found;
    }

    protected static float YawTo(Vector3 from, Vector3 to) => Mathx.Repeat(MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI, 360f);

    /// <summary>
    /// Walks with W held, the body turned towards each point in turn; <paramref name="eachFrame"/> runs after every
    /// frame. True when the feet came within 0.2 m of the last point in time.
    /// </summary>
    protected bool WalkAlong(IReadOnlyList<Vector3> points, Action? eachFrame = null, float seconds = 30f)
    {
        int i = 0;
        for (int f = 0; f < seconds * 60f && i < points.Count; f++)
        {
            var d = points[i] - Feet; d.Y = 0;
            if (d.Length() < (i == points.Count - 1 ? 0.2f : 0.35f)) { i++; continue; }
            Rig.Rig.Player.SetRotation(YawTo(Feet, points[i]));
            var fwd = Rig.Rig.Body.transform.forward;
            bool facing = Vector3.Dot(Vector3.Normalize(new Vector3(fwd.X, 0, fwd.Z)), Vector3.Normalize(d)) > 0.8f;
            Keys.SetAxis("Vertical", facing ? 1 : 0);
            Host.Step();
            eachFrame?.Invoke();
        }
        Keys.SetAxis("Vertical", 0);
        Host.Steps(2);
        eachFrame?.Invoke();
        return i >= points.Count;
    }

    /// <summary>Walks the walkable floor's path to <paramref name="to"/>.</summary>
    protected bool WalkTo(Vector3 to, Action? eachFrame = null)
    {
        var path = new NavPath();
        Assert.True(NavMesh.CalculatePath(Feet, to, path), $"no path from {Feet} to {to}");
        return WalkAlong(path.corners.ToArray(), eachFrame);
    }

    public void Dispose()
    {
        EngineWorld.Reset();
        GameStatics.ResetForTests();
        Log.SetSinks();
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
