using System.Numerics;
using Engine;
using Game.Scenes.Builders;

namespace Game;

/// <summary>
/// The player's real room, built by code: 4 × 4.5 m (x −2..2, z −2.25..2.25), ceiling 2.6. The desk stands against
/// the north wall with the phone on it; bed, window, wardrobe and door are decor. Static day lighting.
/// </summary>
public static class PlayerRoomScene
{
    /// <summary>
    /// Taken from the SCENE member, so renaming that member also renames the scene.
    /// </summary>
    public const string Name = nameof(SCENE.PlayerRoom);
    public const float Ceiling = 2.6f;
    /// <summary>
    /// Outer bounds of the room; Create subtracts the wall thickness to reach the inner wall faces.
    /// </summary>
    public static readonly FloorRect Volume = new(-2f, -2.25f, 2f, 2.25f);
    public static readonly Vector3 SpawnPosition = new(0, 0, -0.5f);
    public const float SpawnYaw = 0f;
    /// <summary>
    /// One centimetre above the 0.75 m desk top, so a change of desk height has to be carried over
    /// here.
    /// </summary>
    public static readonly Vector3 PhonePosition = new(0.1f, 0.76f, 1.6f);
    /// <summary>
    /// Straight above the phone by 0.29 m. The room is centred on the origin, so this works equally
    /// as a position local to the room root.
    /// </summary>
    public static readonly Vector3 PhoneHolderPosition = new(0.1f, 1.05f, 1.6f);

    public static SceneDefinition Definition { get; } = new(Name, Build);

    public static void Build(Scene scene)
    {
        var layout = Create(withStandInCamera: false);
        GameRig.Add(layout.playerSpawn, SpawnYaw, null);
    }

    /// <summary>
    /// Builds the room into the scene being loaded and returns its layout. With <paramref name="withStandInCamera"/>
    /// a plain main camera stands at eye height on the spawn (until the player rig exists).
    /// </summary>
    public static PlayerRoomLayout Create(bool withStandInCamera = true)
    {
        // Layers are registered before any object is built, because parts such as the phone's
        // button collider go on named layers.
        SceneLayers.Register();
        var kit = new PropKit();
        float T = RoomBuilder.WallThickness;
        var v = Volume;
        var room = RoomBuilder.Room(kit, "Room", v, Vector3.Zero, Ceiling, kit.Mat("FloorLaminate", PropKit.Rgb(176, 128, 86)),
            kit.Mat("WallPlayerRoom", PropKit.Rgb(214, 200, 226)), kit.Mat("Ceiling", PropKit.Rgb(246, 242, 234)));
        var f = RoomBuilder.WorldFrame("Furniture", room.root.transform);
        var lamps = new List<LampLayout>();

        // Half the 0.8 m depth is 0.4, so the back edge meets the north wall's inner face.
        FurnitureBuilders.Table(kit, f, "Desk", new Vector3(0.1f, 0, v.z1 - T - 0.4f), 0, 1.4f, 0.8f, 0.75f, kit.WoodLight(), kit.White());
        FurnitureBuilders.Chair(kit, f, new Vector3(0.1f, 0, 0.95f), 0, kit.Mat("DeskChair", PropKit.Rgb(60, 70, 90)));
        // The parts below are placed relative to this group on the desk top: the keyboard's z of
        // −0.32 lands at 1.98 − 0.32 = 1.66.
        var monitor = PropKit.GroupAt("Monitor", f, new Vector3(-0.3f, 0.75f, 1.98f));
        kit.Box(monitor.transform, "Foot", new Vector3(0, 0.01f, 0), new Vector3(0.22f, 0.02f, 0.16f), kit.Black());
        kit.Box(monitor.transform, "Neck", new Vector3(0, 0.14f, 0), new Vector3(0.04f, 0.26f, 0.03f), kit.Black());
        kit.Box(monitor.transform, "Screen", new Vector3(0, 0.35f, -0.02f), new Vector3(0.56f, 0.34f, 0.03f), kit.Black());
        kit.Box(monitor.transform, "Keyboard", new Vector3(0, 0.01f, -0.32f), new Vector3(0.42f, 0.02f, 0.14f), kit.Mat("Keyboard", PropKit.Rgb(70, 72, 80)));
        lamps.Add(FurnitureBuilders.TableLamp(kit, f, "DeskLamp", new Vector3(0.62f, 0.75f, 1.95f), kit.Fabric("ShadeYellow", 240, 200, 90), dayLight: true));
        FurnitureBuilders.Books(kit, f, new Vector3(-0.62f, 0.75f, 2.02f), 0, 0.2f, 0);
        kit.Box(f, "Mug", new Vector3(0.45f, 0.8f, 1.55f), new Vector3(0.07f, 0.09f, 0.07f), kit.Mat("Mug", PropKit.Rgb(220, 90, 70)));
        kit.SolidBox(f, "WallShelf", new Vector3(0.2f, 1.45f, v.z1 - T - 0.11f), new Vector3(1.2f, 0.03f, 0.22f), kit.WoodLight());
        // The shelf's centre at 1.45 plus half its 0.03 thickness gives 1.465, the height the
        // books rest on.
        FurnitureBuilders.Books(kit, f, new Vector3(0.15f, 1.465f, v.z1 - T - 0.12f), 0, 0.9f, 1);
        var window = LightingBuilder.Window(kit, f, "Window", new Vector3(-1.3f, 0, v.z1 - T), Mathx.Back, 0.9f, 0.95f, 2.15f, PropKit.Rgb(90, 120, 170));

        FurnitureBuilders.Bed(kit, f, new Vector3(1.45f, 0, v.z0 + T + 1.02f), 0, 0.95f, 2.0f, kit.Fabric("BlanketBlue", 80, 110, 160));
        FurnitureBuilders.Picture(kit, f, "Poster_Bed", new Vector3(v.x1 - T, 1.5f, -1.1f), Mathx.Left, 0.6f, 0.8f, PropKit.Rgb(30, 40, 70), PropKit.Rgb(240, 120, 90));
        // Turned by 90, the 0.55 m depth runs along x; an offset of 0.28 against a half depth of
        // 0.275 leaves 5 mm to the wall.
        FurnitureBuilders.Wardrobe(kit, f, "Wardrobe", new Vector3(v.x0 + T + 0.28f, 0, -0.9f), 90, new Vector3(1.2f, 2.0f, 0.55f), kit.White(), kit.Wood());
        FurnitureBuilders.Picture(kit, f, "Poster_West", new Vector3(v.x0 + T, 1.6f, 1.0f), Mathx.Right, 0.5f, 0.7f, PropKit.Rgb(240, 210, 120), PropKit.Rgb(60, 140, 120));
        FurnitureBuilders.Rug(kit, f, "Rug", new Vector3(0.05f, 0, -0.35f), 1.8f, 1.3f, kit.Fabric("RugGrey", 110, 110, 130), kit.Fabric("RugLilac", 190, 170, 210));
        FurnitureBuilders.Plant(kit, f, new Vector3(1.72f, 0, 1.95f), 1.0f);
        DecorDoor(kit, f, new Vector3(-1.0f, 0, v.z0 + T));
        lamps.Add(FurnitureBuilders.HangingLamp(kit, f, "CeilingLamp", new Vector3(0, Ceiling, 0.2f), 0.3f, kit.Fabric("ShadeCream", 246, 226, 186)));

        // A yaw of −90 turns the phone's top (local +X) towards +z, away from a player facing the
        // desk.
        var phone = PhoneBuilder.Build(kit, f, PhonePosition, -90);
        var holder = PropKit.GroupAt("InterestPointHolder_Phone", room.root.transform, PhoneHolderPosition);
        // Runs once the furniture and phone exist. The set names the phone and the ceiling lamp,
        // and lamps[^1] is that lamp only because it was added last; a lamp added after it would
        // take its place here.
        StaticBatcher.Batch(kit, room.root.transform, new HashSet<SceneObject> { phone.phone, lamps[^1].root });

        // RenderSettings is global, so ambient and fog are both set here instead of being left as
        // another scene had them.
        new AmbientColors(new Color(0.5f, 0.49f, 0.5f), new Color(0.46f, 0.43f, 0.42f), new Color(0.42f, 0.38f, 0.36f)).Apply();
        RenderSettings.ambientIntensity = 1f;
        RenderSettings.fog = false;
        var sun = LightingBuilder.Sun(null, 55f, 160f, LightingBuilder.SunDay, 0.35f);

        var spawn = PropKit.GroupAt("PlayerSpawn", null, SpawnPosition, SpawnYaw);
        var camera = withStandInCamera ? HomeScene.StandInCamera(spawn.transform) : null;
        return new PlayerRoomLayout
        {
            room = room.root, phone = phone, phoneHolder = holder, playerSpawn = spawn.transform, standInCamera = camera,
            directionalLight = sun, lamps = lamps, window = window, rendererCount = kit.rendererCount,
        };
    }

    /// <summary>A closed door against the south wall (decor: no doorway behind it).</summary>
    private static void DecorDoor(PropKit kit, Transform parent, Vector3 surface)
    {
        // Parts are local to the wall face, with +z pointing into the room. The leaf spans z 0 to
        // 0.04 and the trim 0 to 0.06, so the frame stands 2 cm proud. The head's width of 1.01 is
        // 2 × (0.47 + 0.035), reaching the jambs' outer edges.
        var root = PropKit.GroupAt("Door", parent, surface);
        var t = root.transform;
        var trim = kit.Mat("DoorTrim", PropKit.Rgb(238, 230, 214));
        kit.Box(t, "Leaf", new Vector3(0, 1.03f, 0.02f), new Vector3(0.86f, 2.04f, 0.04f), kit.Mat("DoorLeaf", PropKit.Rgb(164, 112, 70)));
        kit.Box(t, "Jamb_L", new Vector3(-0.47f, 1.05f, 0.03f), new Vector3(0.07f, 2.1f, 0.06f), trim);
        kit.Box(t, "Jamb_R", new Vector3(0.47f, 1.05f, 0.03f), new Vector3(0.07f, 2.1f, 0.06f), trim);
        kit.Box(t, "Head", new Vector3(0, 2.12f, 0.03f), new Vector3(1.01f, 0.07f, 0.06f), trim);
        kit.Ball(t, "Knob", new Vector3(0.34f, 1.0f, 0.06f), new Vector3(0.06f, 0.06f, 0.06f), kit.Mat("Brass", PropKit.Rgb(214, 172, 84)));
    }
}
