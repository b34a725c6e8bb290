/*
 * Lays out a four-room apartment in world coordinates and wires its props to their behaviour. The
 * build list holds Definition, whose Build calls Create and then hands the spawn and the heroine's
 * light to the player rig. Create works in a fixed order: shells, furniture, collectables and
 * doors first, then lighting, batching and navigation, because those last steps read what the
 * earlier ones gathered in the shared PropKit and in the rooms' lamp lists. The results go into a
 * HomeLayout, from which AddWorldProps attaches the components. Rooms, openings and doors are tied
 * only by matching numbers.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Game.Scenes.Builders;

namespace Game;

/// <summary>
/// The heroine's apartment, built by code. Four rooms in a ring (each joined to two others by a door): the lounge
/// west of x = 5, the bedroom, bathroom and kitchen east of it from south to north. Floors at y 0, ceilings at
/// 2.8. The fixed poses of the seated modes (player, camera and heroine) are met by the mode objects' places and
/// the free floor around them. Day lighting is authored; night values are prepared in <see cref="HomeLayout.lighting"/>.
/// </summary>
public static class HomeScene
{
    /// <summary>
    /// Evaluates to "Home" at compile time, so renaming the enum member renames the scene in its
    /// definition as well.
    /// </summary>
    public const string Name = nameof(SCENE.Home);
    /// <summary>
    /// Height of the ceiling slab's underside: RoomBuilder centres a 0.1 thick slab at 2.85, so it
    /// spans 2.8 to 2.9. The hanging lamps and the fan are placed at this y too and follow a change
    /// of it.
    /// </summary>
    public const float Ceiling = 2.8f;

    /// <summary>Player spawn: inside the teleporter's TeleportPoint.</summary>
    public static readonly Vector3 SpawnPosition = new(10.26f, 0, 1.69f);
    /// <summary>
    /// In degrees. Create turns the spawn object by it and Build passes the same constant to the
    /// rig, so the two agree on the facing.
    /// </summary>
    public const float SpawnYaw = 198.9f;

    /// <summary>
    /// The arguments run x0, z0, x1, z1. Neighbours share their wall lines exactly: x 5 between the
    /// lounge and the other three, z 2.8 between bedroom and bathroom, z 6 between bathroom and
    /// kitchen. Moving a line means changing every volume that touches it and the doors standing on
    /// it, or the rooms overlap or leave a gap.
    /// </summary>
    public static readonly FloorRect LoungeVolume = new(-3.5f, -3.2f, 5.0f, 8.0f);
    public static readonly FloorRect KitchenVolume = new(5.0f, 6.0f, 10.5f, 10.8f);
    public static readonly FloorRect BedroomVolume = new(5.0f, -6.0f, 12.0f, 2.8f);
    public static readonly FloorRect BathroomVolume = new(5.0f, 2.8f, 10.5f, 6.0f);

    /// <summary>Inset of the walkable floor from the wall lines: wall slab plus an agent radius of 0.3.</summary>
    public const float WalkInset = RoomBuilder.WallThickness + 0.3f;

    public static SceneDefinition Definition { get; } = new(Name, Build);

    public static void Build(Scene scene)
    {
        var layout = Create(withStandInCamera: false);
        GameRig.Add(layout.playerSpawn, SpawnYaw, layout.sorvaLight);
    }

    /// <summary>
    /// Builds the scene's objects into the scene being loaded and returns their layout. With
    /// <paramref name="withStandInCamera"/> a plain main camera stands at eye height on the spawn (until the player rig exists).
    /// </summary>
    public static HomeLayout Create(bool withStandInCamera = true)
    {
        SceneLayers.Register();
        // One kit serves the whole scene: its footprints later cut the walkable floor and its
        // renderer count ends up in the layout, so a solid prop made through another kit would be
        // missing from both.
        var kit = new PropKit();
        // Distance from a wall line to the room-side face of its slab. Anything hung on or pushed
        // against a wall starts from the line plus or minus T; on the lounge's south wall that is
        // -3.2 + 0.06 = -3.14.
        float T = RoomBuilder.WallThickness;
        const float dw = DoorBuilder.OpeningWidth, dh = DoorBuilder.OpeningHeight;
        var ceiling = kit.Mat("Ceiling", PropKit.Rgb(246, 242, 234));
        var parquet = kit.Mat("FloorParquet", PropKit.Rgb(156, 116, 84));
        var holders = new Dictionary<string, SceneObject>();

        // ---- Rooms ----
        var lounge = RoomBuilder.Room(kit, "LOUNGE", LoungeVolume, new Vector3(1.0f, 0, 1.5f), Ceiling, parquet,
            kit.Mat("WallLounge", PropKit.Rgb(236, 214, 180)), ceiling,
            new WallOpening(WallSide.East, -1.0f, dw, dh), new WallOpening(WallSide.East, 7.4f, dw, dh));
        // Each doorway is declared in both rooms it joins, because each room builds its own slab
        // on the shared line. The west opening at 7.4 repeats the lounge's east one, and the south
        // opening at 9.2 repeats the bathroom's north one. If only one side is cut, the other
        // room's slab still blocks the passage.
        var kitchen = RoomBuilder.Room(kit, "KITHEN", KitchenVolume, new Vector3(8.2f, 0, 8.4f), Ceiling,
            kit.Mat("FloorTiles", PropKit.Rgb(214, 196, 166)), kit.Mat("WallKitchen", PropKit.Rgb(244, 226, 170)), ceiling,
            new WallOpening(WallSide.West, 7.4f, dw, dh), new WallOpening(WallSide.South, 9.2f, dw, dh));
        var bedroom = RoomBuilder.Room(kit, "BEDROOM", BedroomVolume, new Vector3(8.5f, 0, -1.6f), Ceiling,
            kit.Mat("FloorBedroom", PropKit.Rgb(142, 106, 80)), kit.Mat("WallBedroom", PropKit.Rgb(196, 212, 184)), ceiling,
            new WallOpening(WallSide.West, -1.0f, dw, dh), new WallOpening(WallSide.North, 6.3f, dw, dh));
        var bathroom = RoomBuilder.Room(kit, "BATHROOM", BathroomVolume, new Vector3(7.75f, 0, 4.4f), Ceiling,
            kit.Mat("FloorBath", PropKit.Rgb(190, 206, 210)), kit.Mat("WallBath", PropKit.Rgb(200, 228, 228)), ceiling,
            new WallOpening(WallSide.South, 6.3f, dw, dh), new WallOpening(WallSide.North, 9.2f, dw, dh));
        // The loops over lamps, the reflection probes and the batching all go through this array.
        // Navigation lists the four volumes separately, so a new room has to be entered in both
        // places.
        var rooms = new[] { lounge, kitchen, bedroom, bathroom };

        // Takes a world position, although the holder hangs under the room root, which stands at
        // the room's floor centre. The holder is recorded twice: in the room's own list and in the
        // scene-wide dictionary. Types must therefore be unique across all rooms; a repeated one
        // would replace the earlier dictionary entry while both stay in their rooms' lists.
        void Holder(RoomLayout room, string type, Vector3 p)
        {
            var h = PropKit.GroupAt("InterestPointHolder_" + type, room.root.transform, p);
            room.interestPointHolders.Add(h);
            holders[type] = h;
        }

        // ---- Lounge ----
        var L = RoomBuilder.WorldFrame("Furniture", lounge.root.transform);
        var (sofa, sofaCover) = FurnitureBuilders.Sofa(kit, L, new Vector3(0.15f, 0, -2.5f), 0, kit.Fabric("SofaCover", 92, 120, 150));
        FurnitureBuilders.Rug(kit, L, "Rug", new Vector3(0.15f, 0, -1.45f), 2.8f, 1.9f, kit.Fabric("RugRed", 170, 70, 52), kit.Fabric("RugCream", 226, 204, 160));
        FurnitureBuilders.Table(kit, L, "CoffeeTable", new Vector3(0.15f, 0, -1.35f), 0, 1.0f, 0.55f, 0.42f, kit.WoodLight(), kit.WoodDark());
        // Things standing on furniture take the height of its top as their y: 0.42 here is the
        // coffee table's height. Changing a table or cabinet height means changing the y of
        // whatever stands on it.
        FurnitureBuilders.Books(kit, L, new Vector3(0.35f, 0.42f, -1.35f), 90, 0.25f, 2);
        lounge.lamps.Add(FurnitureBuilders.FloorLamp(kit, L, "FloorLamp", new Vector3(-1.35f, 0, -2.75f), kit.Fabric("ShadeCream", 246, 226, 186)));
        FurnitureBuilders.Plant(kit, L, new Vector3(1.75f, 0, -2.75f), 1.1f);
        FurnitureBuilders.Plant(kit, L, new Vector3(4.45f, 0, -2.7f), 1.3f);
        FurnitureBuilders.Picture(kit, L, "Picture_Sofa", new Vector3(0.15f, 1.6f, LoungeVolume.z0 + T), Mathx.Forward, 1.2f, 0.7f,
            PropKit.Rgb(90, 150, 170), PropKit.Rgb(240, 200, 110));
        // The depth of 0.45 puts the centre 0.225 from the slab face: -3.5 + 0.06 + 0.225 =
        // -3.215, so the back just touches the wall at -3.44. The quarter turn lays the 1.6 width
        // along z. The other cabinets against walls are placed by the same sum, with the sign
        // following the wall.
        FurnitureBuilders.Cabinet(kit, L, "TvStand", new Vector3(LoungeVolume.x0 + T + 0.225f, 0, 2.0f), 90, new Vector3(1.6f, 0.5f, 0.45f), kit.WoodDark(), kit.Wood());
        FurnitureBuilders.Tv(kit, L, new Vector3(LoungeVolume.x0 + T, 0, 2.0f), Mathx.Right, 1.3f);
        // The small plants on top of furniture pass solid: false, while those on the floor leave
        // it out.
        FurnitureBuilders.Plant(kit, L, new Vector3(LoungeVolume.x0 + T + 0.25f, 0.5f, 1.45f), 0.35f, solid: false);
        FurnitureBuilders.Armchair(kit, L, new Vector3(-1.6f, 0, 0.6f), -70, kit.Fabric("Armchair", 196, 120, 74));
        var danceRug = FurnitureBuilders.Rug(kit, L, "DanceRug", new Vector3(0.26f, 0, 4.3f), 1.9f, 1.9f,
            kit.Fabric("DanceBorder", 120, 60, 140), kit.Fabric("DanceField", 236, 170, 64), round: true);
        FurnitureBuilders.Bookshelf(kit, L, new Vector3(2.4f, 0, LoungeVolume.z1 - T - 0.16f), 180, 1.4f, 1.9f, 4);
        var loungeWindow = LightingBuilder.Window(kit, L, "Window_LOUNGE", new Vector3(0.2f, 0, LoungeVolume.z1 - T), Mathx.Back, 1.5f, 0.9f, 2.2f, PropKit.Rgb(200, 90, 70));
        // The lounge battery floats over this table: its y of 0.5 is 0.13 above the top at 0.37.
        // The kitchen and bathroom batteries keep the same 0.13 above the counter (0.87 + 0.13 =
        // 1.0) and the bath cabinet (0.77 + 0.13 = 0.9).
        FurnitureBuilders.Table(kit, L, "SideTable", new Vector3(-2.8f, 0, 6.5f), 0, 0.5f, 0.5f, 0.37f, kit.Wood(), kit.WoodDark());
        FurnitureBuilders.Plant(kit, L, new Vector3(-3.0f, 0, 7.5f), 1.2f);
        FurnitureBuilders.Picture(kit, L, "Picture_West", new Vector3(LoungeVolume.x0 + T, 1.6f, 5.2f), Mathx.Right, 0.8f, 1.0f,
            PropKit.Rgb(220, 120, 90), PropKit.Rgb(70, 110, 90));
        FurnitureBuilders.Cabinet(kit, L, "Sideboard", new Vector3(LoungeVolume.x1 - T - 0.225f, 0, 3.0f), -90, new Vector3(1.6f, 0.8f, 0.45f), kit.WoodLight(), kit.White());
        lounge.lamps.Add(FurnitureBuilders.TableLamp(kit, L, "TableLamp", new Vector3(LoungeVolume.x1 - T - 0.22f, 0.8f, 2.55f), kit.Fabric("ShadeGreen", 120, 170, 130)));
        FurnitureBuilders.Plant(kit, L, new Vector3(LoungeVolume.x1 - T - 0.22f, 0.8f, 3.6f), 0.35f, solid: false);
        FurnitureBuilders.Picture(kit, L, "Picture_East", new Vector3(LoungeVolume.x1 - T, 1.65f, 3.0f), Mathx.Left, 1.0f, 0.6f,
            PropKit.Rgb(240, 226, 200), PropKit.Rgb(60, 90, 140));
        FurnitureBuilders.Rug(kit, L, "Rug_TV", new Vector3(-2.0f, 0, 2.0f), 2.0f, 2.6f, kit.Fabric("RugTeal", 60, 120, 120), kit.Fabric("RugCream", 226, 204, 160));
        FurnitureBuilders.Armchair(kit, L, new Vector3(3.9f, 0, 5.8f), 225, kit.Fabric("ArmchairGreen", 110, 140, 96));
        lounge.lamps.Add(FurnitureBuilders.FloorLamp(kit, L, "FloorLamp_Reading", new Vector3(4.45f, 0, 6.3f), kit.Fabric("ShadeCream", 246, 226, 186)));
        FurnitureBuilders.Cabinet(kit, L, "LowCabinet", new Vector3(3.2f, 0, LoungeVolume.z0 + T + 0.225f), 0, new Vector3(1.4f, 0.6f, 0.45f), kit.Wood(), kit.WoodLight());
        FurnitureBuilders.Books(kit, L, new Vector3(2.85f, 0.6f, LoungeVolume.z0 + T + 0.2f), 0, 0.4f, 0);
        FurnitureBuilders.Plant(kit, L, new Vector3(3.65f, 0.6f, LoungeVolume.z0 + T + 0.22f), 0.4f, solid: false);
        FurnitureBuilders.Picture(kit, L, "Picture_North", new Vector3(-2.0f, 1.6f, LoungeVolume.z1 - T), Mathx.Back, 0.7f, 0.9f,
            PropKit.Rgb(250, 236, 200), PropKit.Rgb(200, 80, 70));
        var (_, fanBlades, fanLamp) = FurnitureBuilders.CeilingFan(kit, L, new Vector3(1.0f, Ceiling, 1.5f));
        // Joining the room's lamp list is what brings a lamp into the point lights and gets it a
        // Lamp component later; a lamp that is built but not added here gets neither.
        lounge.lamps.Add(fanLamp);
        Holder(lounge, "Sofa", new Vector3(0.15f, 1.1f, -2.4f));
        Holder(lounge, "Dancing", new Vector3(0.26f, 1.3f, 4.3f));
        // Interest points for things on a wall stand 0.34 in front of the slab face: -3.44 + 0.34
        // = -3.1. The clock, paintings and mirror keep the same distance. Their look mask includes
        // Default, the layer of the walls, so a point inside or behind a slab would be hidden by
        // it.
        Holder(lounge, "TV", new Vector3(-3.1f, 1.5f, 2.0f));

        // ---- Kitchen ----
        var K = RoomBuilder.WorldFrame("Furniture", kitchen.root.transform);
        // Centre line of the counter: 10.8 - 0.06 - 0.27 = 10.47. With a depth of 0.54 it reaches
        // from z 10.2 to the wall face at 10.74. Its length is the room's width less both slabs,
        // 5.5 - 0.12 = 5.38.
        float counterZ = KitchenVolume.z1 - T - 0.27f;
        FurnitureBuilders.Counter(kit, K, "Counter", new Vector3((KitchenVolume.x0 + T + KitchenVolume.x1 - T) * 0.5f, 0, counterZ), 180,
            KitchenVolume.x1 - KitchenVolume.x0 - 2 * T, 0.54f, 0.87f, kit.Mat("KitchenFronts", PropKit.Rgb(120, 160, 150)));
        FurnitureBuilders.Stove(kit, K, new Vector3(9.6f, 0.87f, counterZ), 180, 0.27f);
        // Centred 0.002 above the counter top, so its upper face lies at 0.877 and shows 0.007
        // above the surface at 0.87 instead of coinciding with it.
        kit.Box(K, "SinkBasin", new Vector3(6.0f, 0.872f, 10.45f), new Vector3(0.5f, 0.01f, 0.36f), kit.Metal());
        kit.Cylinder(K, "SinkTap", new Vector3(6.0f, 0.97f, 10.66f), 0.03f, 0.2f, kit.Metal());
        var (radio, radioAudio) = ModeObjectBuilders.Radio(kit, K, new Vector3(7.5f, 0.95f, 10.45f), 180);
        var upper = kit.Mat("KitchenUpper", PropKit.Rgb(236, 232, 220));
        // Cabinet A spans x 6.9 to 9.25 and B 9.95 to 10.44, where the east slab begins. The gap
        // between them holds the hood, 9.3 to 9.9, centred over the stove at 9.6. Move stove, hood
        // and gap together.
        kit.SolidBox(K, "UpperCabinet_A", new Vector3(8.075f, 1.85f, KitchenVolume.z1 - T - 0.17f), new Vector3(2.35f, 0.7f, 0.34f), upper);
        kit.SolidBox(K, "UpperCabinet_B", new Vector3(10.195f, 1.85f, KitchenVolume.z1 - T - 0.17f), new Vector3(0.49f, 0.7f, 0.34f), upper);
        kit.Box(K, "Hood", new Vector3(9.6f, 1.9f, KitchenVolume.z1 - T - 0.2f), new Vector3(0.6f, 0.25f, 0.4f), kit.Metal());
        FurnitureBuilders.Fridge(kit, K, new Vector3(KitchenVolume.x1 - T - 0.32f, 0, 7.45f), -90);
        FurnitureBuilders.WallClock(kit, K, new Vector3(KitchenVolume.x1 - T, 2.0f, 8.0f), Mathx.Left);
        FurnitureBuilders.Table(kit, K, "KitchenTable", new Vector3(7.3f, 0, 8.2f), 0, 1.1f, 0.75f, 0.75f, kit.WoodLight(), kit.Wood());
        // The chairs stand around the table centre at (7.3, 8.2), and their yaws of 0, 180 and 90
        // turn them to it from the south, north and west.
        FurnitureBuilders.Chair(kit, K, new Vector3(7.3f, 0, 7.55f), 0, kit.Wood());
        FurnitureBuilders.Chair(kit, K, new Vector3(7.3f, 0, 8.85f), 180, kit.Wood());
        FurnitureBuilders.Chair(kit, K, new Vector3(6.45f, 0, 8.2f), 90, kit.Wood());
        kit.Cylinder(K, "FruitBowl", new Vector3(7.3f, 0.79f, 8.2f), 0.26f, 0.07f, kit.Ceramic());
        kit.Ball(K, "Apple", new Vector3(7.25f, 0.85f, 8.17f), new Vector3(0.08f, 0.08f, 0.08f), kit.Mat("Apple", PropKit.Rgb(200, 40, 36)));
        kit.Ball(K, "Orange", new Vector3(7.35f, 0.85f, 8.24f), new Vector3(0.08f, 0.08f, 0.08f), kit.Mat("Orange", PropKit.Rgb(240, 140, 30)));
        var kitchenWindow = LightingBuilder.Window(kit, K, "Window_KITHEN", new Vector3(6.0f, 0, KitchenVolume.z1 - T), Mathx.Back, 1.2f, 1.05f, 2.15f, PropKit.Rgb(240, 200, 90));
        // Kept in a local as well as in the room's list, because the layout names the swaying
        // lamps separately; its x and z are those of the kitchen table.
        var kitchenLamp = FurnitureBuilders.HangingLamp(kit, K, "HangingLamp_KITHEN", new Vector3(7.3f, Ceiling, 8.2f), 0.7f, kit.Fabric("ShadeOrange", 230, 130, 60));
        kitchen.lamps.Add(kitchenLamp);
        FurnitureBuilders.Plant(kit, K, new Vector3(10.15f, 0.87f, 10.5f), 0.4f, solid: false);
        var splash = kit.Mat("Backsplash", PropKit.Rgb(226, 240, 236));
        // The two pieces leave x 5.34 to 6.66 free for the window centred at 6.0, and end at the
        // slab faces 5.06 and 10.44. Vertically they fill 0.87 to 1.49, from the counter top to
        // just under the upper cabinets at 1.5.
        kit.Box(K, "Backsplash_A", new Vector3(5.2f, 1.18f, KitchenVolume.z1 - T - 0.005f), new Vector3(0.28f, 0.62f, 0.01f), splash);
        kit.Box(K, "Backsplash_B", new Vector3(8.55f, 1.18f, KitchenVolume.z1 - T - 0.005f), new Vector3(3.78f, 0.62f, 0.01f), splash);
        Holder(kitchen, "Radio", new Vector3(7.5f, 1.35f, 10.2f));
        Holder(kitchen, "Cooking", new Vector3(9.6f, 1.35f, 10.2f));
        Holder(kitchen, "Clock", new Vector3(10.1f, 2.0f, 8.0f));
        Holder(kitchen, "Window", new Vector3(6.0f, 1.7f, 10.2f));

        // ---- Bedroom ----
        var B = RoomBuilder.WorldFrame("Furniture", bedroom.root.transform);
        // Half the depth of 0.58 puts the back at 5.35 - 0.29 = 5.06, the west slab's face. Along
        // z it covers -3.5 to -2.1, which keeps it clear of the doorway centred at -1.0.
        var wardrobe = FurnitureBuilders.Wardrobe(kit, B, "Wardrobe", new Vector3(5.35f, 0, -2.8f), 90, new Vector3(1.4f, 2.1f, 0.58f),
            kit.Mat("WardrobeBody", PropKit.Rgb(236, 228, 214)), kit.Mat("WardrobeDoors", PropKit.Rgb(214, 176, 130)));
        FurnitureBuilders.Bed(kit, B, new Vector3(10.4f, 0, -4.88f), 0, 1.6f, 2.1f, kit.Fabric("Blanket", 200, 110, 120));
        // The key lies on this nightstand: same x and z, with its y of 0.6 just above the top at
        // 0.585.
        FurnitureBuilders.Cabinet(kit, B, "Nightstand", new Vector3(11.6f, 0, -5.6f), 0, new Vector3(0.5f, 0.585f, 0.45f), kit.WoodLight(), kit.White());
        FurnitureBuilders.Cabinet(kit, B, "Nightstand_W", new Vector3(9.25f, 0, -5.6f), 0, new Vector3(0.5f, 0.585f, 0.45f), kit.WoodLight(), kit.White());
        bedroom.lamps.Add(FurnitureBuilders.TableLamp(kit, B, "BedsideLamp", new Vector3(9.25f, 0.585f, -5.65f), kit.Fabric("ShadePink", 240, 190, 190)));
        FurnitureBuilders.Rug(kit, B, "Rug", new Vector3(8.4f, 0, -1.8f), 2.6f, 1.8f, kit.Fabric("RugBlue", 70, 100, 140), kit.Fabric("RugSand", 220, 200, 160));
        FurnitureBuilders.Cabinet(kit, B, "Dresser", new Vector3(BedroomVolume.x0 + T + 0.25f, 0, 0.9f), 90, new Vector3(1.0f, 0.85f, 0.5f), kit.WoodDark(), kit.Wood());
        FurnitureBuilders.Plant(kit, B, new Vector3(BedroomVolume.x0 + T + 0.25f, 0.85f, 1.2f), 0.35f, solid: false);
        FurnitureBuilders.Books(kit, B, new Vector3(BedroomVolume.x0 + T + 0.25f, 0.85f, 0.6f), 90, 0.3f, 1);
        FurnitureBuilders.Plant(kit, B, new Vector3(11.55f, 0, 2.35f), 1.0f);
        FurnitureBuilders.Picture(kit, B, "Painting_Main", new Vector3(BedroomVolume.x1 - T, 1.7f, -1.0f), Mathx.Left, 1.0f, 0.75f,
            PropKit.Rgb(120, 170, 200), PropKit.Rgb(250, 210, 120));
        FurnitureBuilders.Picture(kit, B, "Painting_Left", new Vector3(BedroomVolume.x1 - T, 1.6f, -2.3f), Mathx.Left, 0.5f, 0.65f,
            PropKit.Rgb(230, 160, 140), PropKit.Rgb(110, 60, 80));
        FurnitureBuilders.Picture(kit, B, "Painting_Right", new Vector3(BedroomVolume.x1 - T, 1.6f, 0.3f), Mathx.Left, 0.5f, 0.65f,
            PropKit.Rgb(150, 190, 120), PropKit.Rgb(240, 240, 220));
        var bedroomWindow = LightingBuilder.Window(kit, B, "Window_BEDROOM", new Vector3(7.6f, 0, BedroomVolume.z0 + T), Mathx.Forward, 1.4f, 0.9f, 2.2f, PropKit.Rgb(120, 140, 190));
        var bedroomLamp = FurnitureBuilders.HangingLamp(kit, B, "HangingLamp_BEDROOM", new Vector3(8.5f, Ceiling, -1.6f), 0.5f, kit.Fabric("ShadeCream", 246, 226, 186));
        bedroom.lamps.Add(bedroomLamp);
        // Shares SpawnPosition with the player spawn, so moving the constant moves both. The
        // "Teleport" interest point below repeats the x and z as literals and has to be changed by
        // hand.
        var teleporter = ModeObjectBuilders.Teleporter(kit, B, SpawnPosition, 180);
        var key = CollectableBuilders.Key(kit, B, new Vector3(11.6f, 0.6f, -5.6f), 30);
        Holder(bedroom, "Wardrobe", new Vector3(5.8f, 2.0f, -2.8f));
        Holder(bedroom, "Teleport", new Vector3(10.26f, 2.3f, 1.69f));
        Holder(bedroom, "Paintings", new Vector3(11.6f, 1.7f, -1.0f));

        // ---- Bathroom ----
        var W = RoomBuilder.WorldFrame("Furniture", bathroom.root.transform);
        FurnitureBuilders.Sink(kit, W, new Vector3(BathroomVolume.x0 + T + 0.26f, 0, 4.4f), 90);
        FurnitureBuilders.Mirror(kit, W, new Vector3(BathroomVolume.x0 + T, 1.6f, 4.4f), Mathx.Right, 0.6f, 0.8f);
        // The cabin's 0.98 side fits the south-east corner exactly: 9.95 + 0.49 = 10.44 and 3.35 -
        // 0.49 = 2.86 are the two slab faces.
        FurnitureBuilders.ShowerCabin(kit, W, new Vector3(9.95f, 0, 3.35f), 0.98f);
        FurnitureBuilders.Toilet(kit, W, new Vector3(7.3f, 0, BathroomVolume.z1 - T - 0.37f), 180);
        FurnitureBuilders.WashingMachine(kit, W, new Vector3(6.1f, 0, BathroomVolume.z1 - T - 0.3f), 180);
        FurnitureBuilders.Plant(kit, W, new Vector3(6.25f, 0.84f, 5.7f), 0.3f, solid: false);
        FurnitureBuilders.Cabinet(kit, W, "BathCabinet", new Vector3(BathroomVolume.x0 + T + 0.275f, 0, 3.2f), 90, new Vector3(0.6f, 0.77f, 0.55f), kit.White(), kit.WoodLight());
        FurnitureBuilders.TowelRail(kit, W, new Vector3(BathroomVolume.x1 - T, 0, 5.1f), Mathx.Left, kit.Fabric("Towel", 240, 160, 150));
        FurnitureBuilders.Rug(kit, W, "BathMat", new Vector3(7.9f, 0, 4.3f), 1.2f, 0.7f, kit.Fabric("MatBlue", 90, 150, 190), kit.Fabric("MatWhite", 236, 244, 248));
        bathroom.lamps.Add(FurnitureBuilders.HangingLamp(kit, W, "CeilingLamp_BATHROOM", new Vector3(7.75f, Ceiling, 4.4f), 0.1f, kit.Ceramic()));
        kit.Box(W, "Shelf", new Vector3(7.3f, 1.5f, BathroomVolume.z1 - T - 0.09f), new Vector3(0.6f, 0.03f, 0.18f), kit.WoodLight());
        // Cylinders are placed by their centre, so a bottle's y is the shelf top, 1.5 + 0.015 =
        // 1.515, plus half its height: 1.515 + 0.085 = 1.6 here. The other two follow the same
        // sum.
        kit.Cylinder(W, "Bottle_A", new Vector3(7.1f, 1.6f, 5.85f), 0.06f, 0.17f, kit.Mat("BottleBlue", PropKit.Rgb(80, 140, 210)));
        kit.Cylinder(W, "Bottle_B", new Vector3(7.25f, 1.58f, 5.85f), 0.07f, 0.13f, kit.Mat("BottlePink", PropKit.Rgb(236, 130, 160)));
        kit.Cylinder(W, "Bottle_C", new Vector3(7.45f, 1.61f, 5.85f), 0.05f, 0.19f, kit.Mat("BottleGreen", PropKit.Rgb(120, 190, 120)));
        var basket = PropKit.GroupAt("LaundryBasket", W, new Vector3(8.3f, 0, 5.65f));
        // Positions inside the basket group are local to it, unlike the world coordinates used
        // directly under the "Furniture" frames. The solid box added next repeats the cylinder's
        // 0.42 by 0.5 size.
        kit.Cylinder(basket.transform, "Basket", new Vector3(0, 0.25f, 0), 0.42f, 0.5f, kit.Mat("Wicker", PropKit.Rgb(196, 160, 110)));
        kit.Solid(basket, new Vector3(0, 0.25f, 0), new Vector3(0.42f, 0.5f, 0.42f));
        Holder(bathroom, "Mirror", new Vector3(5.4f, 1.6f, 4.4f));
        Holder(bathroom, "Shower", new Vector3(9.9f, 1.6f, 3.4f));

        // ---- Collectables ----
        var batteries = new[]
        {
            CollectableBuilders.Battery(kit, L, "Battery_LOUNGE", new Vector3(-2.8f, 0.5f, 6.5f)),
            CollectableBuilders.Battery(kit, K, "Battery_KITHEN", new Vector3(5.6f, 1.0f, 10.4f)),
            CollectableBuilders.Battery(kit, W, "Battery_BATHROOM", new Vector3(5.5f, 0.9f, 3.2f)),
        };

        // ---- Doors ----
        var doorsRoot = new SceneObject("Doors");
        // The door position must equal the centre of the openings cut in both rooms. The last two
        // points lie 1.2 to either side of the wall line and follow the order of the room
        // arguments, not the normal: the bathroom comes first both at z 4.0, beyond the bedroom
        // door, and at z 4.8, before the kitchen door.
        var doors = new[]
        {
            DoorBuilder.Build(kit, doorsRoot.transform, "Door_LOUNGE_BEDROOM", new Vector3(5.0f, 0, -1.0f), Mathx.Right, lounge, bedroom,
                new Vector3(3.8f, 0, -1.0f), new Vector3(6.2f, 0, -1.0f)),
            DoorBuilder.Build(kit, doorsRoot.transform, "Door_LOUNGE_KITHEN", new Vector3(5.0f, 0, 7.4f), Mathx.Right, lounge, kitchen,
                new Vector3(3.8f, 0, 7.4f), new Vector3(6.2f, 0, 7.4f)),
            DoorBuilder.Build(kit, doorsRoot.transform, "Door_BATHROOM_BEDROOM", new Vector3(6.3f, 0, 2.8f), Mathx.Forward, bathroom, bedroom,
                new Vector3(6.3f, 0, 4.0f), new Vector3(6.3f, 0, 1.6f)),
            DoorBuilder.Build(kit, doorsRoot.transform, "Door_BATHROOM_KITHEN", new Vector3(9.2f, 0, 6.0f), Mathx.Forward, bathroom, kitchen,
                new Vector3(9.2f, 0, 4.8f), new Vector3(9.2f, 0, 7.2f)),
        };

        // ---- Lighting ----
        var ambientDay = new AmbientColors(new Color(0.5f, 0.49f, 0.48f), new Color(0.48f, 0.44f, 0.4f), new Color(0.44f, 0.4f, 0.36f));
        var ambientNight = new AmbientColors(new Color(0.07f, 0.08f, 0.15f), new Color(0.05f, 0.05f, 0.1f), new Color(0.03f, 0.03f, 0.05f));
        ambientDay.Apply();
        RenderSettings.ambientIntensity = 1f;
        RenderSettings.fog = false;
        // Fog stays off for the day, yet its night colour and density are set here because the
        // lighting layout reads them back from RenderSettings below. Changing them between these
        // lines and that read would change the night values.
        RenderSettings.fogColor = new Color(0.04f, 0.05f, 0.09f);
        RenderSettings.fogDensity = 0.09f;
        var sun = LightingBuilder.Sun(null, 55f, 150f, LightingBuilder.SunDay, 0.35f);
        var sorvaLightObject = PropKit.GroupAt("SorvaLight", null, new Vector3(8.5f, 1.8f, -1.6f));
        var sorvaLight = sorvaLightObject.AddComponent<Light>();
        sorvaLight.color = LightingBuilder.LampDay;
        sorvaLight.intensity = 0.6f;
        sorvaLight.range = 3.5f;
        var pointLights = new List<Light> { sorvaLight };
        // Runs after all rooms are furnished, since it copies the lights out of the lamp lists as
        // they stand now. The heroine's light comes first and belongs to no lamp.
        foreach (var r in rooms) foreach (var lamp in r.lamps) pointLights.AddRange(lamp.lights);
        var (probeDay, probeNight) = LightingBuilder.ReflectionProbes(rooms);
        var lighting = new LightingLayout
        {
            directionalLight = sun, directionalLightColorDay = LightingBuilder.SunDay, directionalLightColorNight = LightingBuilder.SunNight,
            pointLights = pointLights, pointLightColorDay = LightingBuilder.LampDay, pointLightColorNight = LightingBuilder.LampNight,
            reflectionProbeDay = probeDay, reflectionProbeNight = probeNight, ambientDay = ambientDay, ambientNight = ambientNight,
            fogColorNight = RenderSettings.fogColor, fogDensityNight = RenderSettings.fogDensity,
        };

        // ---- Static batching: still parts of each room merged into a few meshes ----
        var keep = new HashSet<SceneObject> { sofa, wardrobe, danceRug, radio, teleporter.root, key.item, fanLamp.root };
        foreach (var b in batteries) keep.Add(b.item);
        // Lamps are picked by the start of their root's name, so renaming one would let its still
        // parts be merged and stay behind when it sways. Floor and table lamps are not kept; their
        // emissive parts are passed over by the batcher anyway.
        foreach (var r in rooms) foreach (var lamp in r.lamps) if (lamp.root.name.StartsWith("HangingLamp") || lamp.root.name.StartsWith("CeilingLamp")) keep.Add(lamp.root);
        // Must come after the last prop is placed under a room, because the batcher walks the tree
        // once and later parts would stay separate. The doors hang under their own root and are
        // not reached.
        foreach (var r in rooms) StaticBatcher.Batch(kit, r.root.transform, keep);

        // ---- Navigation ----
        var controller = new SceneObject("RoomsController");
        var nav = controller.AddComponent<NavSurface>();
        // Shrinks each room by WalkInset, so the lounge becomes x -3.14 to 4.64 and z -2.84 to
        // 7.64, and passes the footprints grown by the agent radius of 0.3. The footprints of the
        // whole scene go to each room, so the furniture has to be built by now. The resulting
        // floors do not touch one another.
        foreach (var v in new[] { LoungeVolume, KitchenVolume, BedroomVolume, BathroomVolume })
            NavFloor.AddRoom(nav, new FloorRect(v.x0 + WalkInset, v.z0 + WalkInset, v.x1 - WalkInset, v.z1 - WalkInset), kit.footprints.Select(f => f.Inflate(0.3f)));
        // Bridges the 0.72 wide strip the insets leave at each door. It reads the door's position
        // and forward, which therefore have to be the doorway's centre and normal at this point.
        foreach (var d in doors) AddDoorway(nav, d.door.transform.position, d.door.transform.forward);

        // ---- Player spawn ----
        var spawn = PropKit.GroupAt("PlayerSpawn", null, SpawnPosition, SpawnYaw);
        var camera = withStandInCamera ? StandInCamera(spawn.transform) : null;

        var layout = new HomeLayout
        {
            rooms = rooms, doors = doors, roomsController = controller, navSurface = nav, interestPointHolders = holders,
            wardrobe = wardrobe, danceRug = danceRug, sofa = sofa, sofaCover = sofaCover, radio = radio, radioAudio = radioAudio,
            teleporter = teleporter, key = key, batteries = batteries, lighting = lighting,
            windows = new[] { loungeWindow, kitchenWindow, bedroomWindow }, fan = fanBlades,
            hangingLamps = new[] { kitchenLamp, bedroomLamp }, sorvaLight = sorvaLight,
            playerSpawn = spawn.transform, standInCamera = camera, rendererCount = kit.rendererCount,
        };
        // Comes last because it reads nearly the whole layout: collectables, lighting, lamps,
        // windows and moving props.
        AddWorldProps(layout);
        return layout;
    }

    /// <summary>
    /// The components of the collectables, the inventory, the light switch, lamps, windows and moving props, with
    /// their editor values. The switch's day values are the authored lighting, so a day switch at start changes nothing.
    /// </summary>
    private static void AddWorldProps(HomeLayout h)
    {
        // Attaches the components one collectable needs and returns its item. The mobile button
        // component is made first, because the item keeps a reference to it.
        CollectableItem Collectable(CollectableLayout c)
        {
            // The item turns its button group to the camera's yaw minus 90°; a quarter turn back inside the group
            // keeps the button's face (its local Z) towards the camera.
            c.activationButtonPC.transform.localRotation = Mathx.Euler(0f, 90f, 0f);
            // With the camera at yaw 30 the item turns the group to -60, and this quarter turn
            // brings the button back to 30. Both variants need it, as either may be the one shown.
            c.activationButtonMobile.transform.localRotation = Mathx.Euler(0f, 90f, 0f);
            var button = c.activationButtonMobile.AddComponent(new Clickable3DButton { _cameraRaycastLayer = SceneLayers.WorldButtonMask });
            return c.item.AddComponent(new CollectableItem
            {
                cameraRaycastLayer = SceneLayers.CollectableLookMask, activationDistance = 2f,
                _activationButton = c.activationButton.transform, _activationButtonPC = c.activationButtonPC,
                _activationButtonMobile = button,
            });
        }
        var key = Collectable(h.key);
        // ToList runs the local function once per battery, here and now. Select alone is lazy:
        // each pass over the result would attach the components again.
        var batteries = h.batteries.Select(Collectable).ToList();
        new SceneObject("Inventory").AddComponent(new Inventory { _key = key, _batteries = batteries });

        var l = h.lighting;
        // The light list is copied, so later changes to the layout's list do not reach the switch.
        new SceneObject("LightModeSwitch").AddComponent(new LightModeSwitch
        {
            _directionalLight = l.directionalLight,
            _directionalLightColorDay = l.directionalLightColorDay, _directionalLightColorNight = l.directionalLightColorNight,
            _pointLights = l.pointLights.ToList(),
            _pointLightColorDay = l.pointLightColorDay, _pointLightColorNight = l.pointLightColorNight,
            _reflectionProbeDay = l.reflectionProbeDay, _reflectionProbeNight = l.reflectionProbeNight,
            _ambientSkyColorDay = l.ambientDay.sky, _ambientEquatorColorDay = l.ambientDay.equator, _ambientGroundColorDay = l.ambientDay.ground,
            _ambientSkyColorNight = l.ambientNight.sky, _ambientEquatorColorNight = l.ambientNight.equator, _ambientGroundColorNight = l.ambientNight.ground,
        });
        // Covers the lamps in all room lists, the fan's included. The kitchen and bedroom hanging
        // lamps get a HangingLamp on the same root further down.
        foreach (var r in h.rooms)
            foreach (var lamp in r.lamps)
                lamp.root.AddComponent(new Lamp { _lights = lamp.lightsNight.ToList(), _lightsDay = lamp.lightsDay.ToList() });
        foreach (var w in h.windows)
            w.root.AddComponent(new Window { _light = w.light, _window = w.window, _colorEmissionDay = w.colorEmissionDay, _colorEmissionNight = w.colorEmissionNight });

        h.fan.sceneObject.AddComponent<Fan>();
        h.teleporter.ring.sceneObject.AddComponent<CircularRotation>();
        foreach (var lamp in h.hangingLamps) lamp.root.AddComponent(new HangingLamp { _speed = 2f });
    }

    /// <summary>A walkable rectangle through a doorway, from one room's walkable edge to the other's.</summary>
    private static void AddDoorway(NavSurface nav, Vector3 center, Vector3 normal)
    {
        // Keeps the agent radius of 0.3 free at both jambs, so the opening has to be wider than
        // 0.6 for a passage to remain.
        float half = DoorBuilder.OpeningWidth * 0.5f - 0.3f;
        // Only the normal's axis matters, not its sign. For the door at (5, -1) facing x the strip
        // runs from 4.64 to 5.36, exactly the walkable edges of lounge and bedroom; without that
        // contact the two floors would stay unconnected.
        if (MathF.Abs(normal.X) > 0.5f)
            nav.AddRectangle(center.X - WalkInset, center.Z - half, center.X + WalkInset, center.Z + half);
        else
            nav.AddRectangle(center.X - half, center.Z - WalkInset, center.X + half, center.Z + WalkInset);
    }

    /// <summary>A plain camera tagged "MainCamera" at eye height (1.6) on the spawn, looking along it; far clip 500.</summary>
    internal static Camera StandInCamera(Transform spawn)
    {
        var o = new SceneObject("StandInCamera") { tag = SceneLayers.MainCameraTag };
        // Raised along the world's y, then given the spawn's rotation, so it stands at (10.26,
        // 1.6, 1.69) for this scene's spawn.
        o.transform.SetPositionAndRotation(spawn.position + new Vector3(0, 1.6f, 0), spawn.rotation);
        var c = o.AddComponent<Camera>();
        c.fieldOfView = 60f;
        c.nearClipPlane = 0.03f;
        c.farClipPlane = 500f;
        c.backgroundColor = new Color(0.08f, 0.08f, 0.1f);
        return c;
    }
}
