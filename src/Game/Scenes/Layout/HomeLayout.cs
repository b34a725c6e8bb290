using Engine;
using Engine.Navigation;

namespace Game;

/// <summary>
/// Everything of the built Home scene that later code puts components on, so it never searches by name:
/// rooms (RoomsController order LOUNGE, KITHEN, BEDROOM, BATHROOM), doors (LOUNGE–BEDROOM, LOUNGE–KITHEN,
/// BATHROOM–BEDROOM, BATHROOM–KITHEN), the mode objects, interest-point holders by type, collectables, lighting,
/// the "RoomsController" object with its navigation surface, and the player spawn.
/// </summary>
public sealed class HomeLayout
{
    public required IReadOnlyList<RoomLayout> rooms { get; init; }
    public RoomLayout lounge => rooms[0];
    public RoomLayout kitchen => rooms[1];
    public RoomLayout bedroom => rooms[2];
    public RoomLayout bathroom => rooms[3];
    public required IReadOnlyList<DoorLayout> doors { get; init; }

    /// <summary>The object for RoomsController; it carries <see cref="navSurface"/> (floor y 0, four rooms and doorways).</summary>
    public required SceneObject roomsController { get; init; }
    public required NavSurface navSurface { get; init; }

    /// <summary>Plain holder objects "InterestPointHolder_&lt;Type&gt;" by type name (Sofa, Dancing, TV, ...).</summary>
    public required IReadOnlyDictionary<string, SceneObject> interestPointHolders { get; init; }

    /// <summary>Wardrobe mode object: floor point (5.35, 0, −2.8), doors facing +x.</summary>
    public required SceneObject wardrobe { get; init; }
    /// <summary>Dancing mode object: the round rug at (0.26, 0, 4.3).</summary>
    public required SceneObject danceRug { get; init; }
    /// <summary>Sofa mode object (FurnitureSkinHolder) at (0.15, 0, −2.5); <see cref="sofaCover"/> is its first mesh renderer.</summary>
    public required SceneObject sofa { get; init; }
    public required MeshRenderer sofaCover { get; init; }
    /// <summary>Radio mode object at (7.5, 0.95, 10.45) with its looping 3D source (max distance 8).</summary>
    public required SceneObject radio { get; init; }
    public required AudioSource radioAudio { get; init; }
    public required TeleporterLayout teleporter { get; init; }

    public required CollectableLayout key { get; init; }
    /// <summary>Lounge, kitchen and bathroom batteries, in that order.</summary>
    public required IReadOnlyList<CollectableLayout> batteries { get; init; }

    public required LightingLayout lighting { get; init; }
    /// <summary>Lounge (north), kitchen and bedroom windows.</summary>
    public required IReadOnlyList<WindowLayout> windows { get; init; }
    /// <summary>The lounge ceiling fan's turning part (Fan).</summary>
    public required Transform fan { get; init; }
    /// <summary>Kitchen and bedroom hanging lamps (HangingLamp, speed 2); their roots are the sway pivots.</summary>
    public required IReadOnlyList<LampLayout> hangingLamps { get; init; }
    /// <summary>The heroine's light (first point light), until the heroine carries it.</summary>
    public required Light sorvaLight { get; init; }

    /// <summary>"PlayerSpawn": inside the teleporter's TeleportPoint, (10.26, 0, 1.69), yaw 198.9.</summary>
    public required Transform playerSpawn { get; init; }
    /// <summary>The camera at eye height on the spawn until the player rig exists (null when not built).</summary>
    public Camera? standInCamera { get; init; }

    /// <summary>Mesh renderers built (a budget figure).</summary>
    public int rendererCount { get; init; }
}
