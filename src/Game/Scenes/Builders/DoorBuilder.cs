using System.Numerics;
using Engine;

namespace Game.Scenes.Builders;

/// <summary>Builds a swinging door in a doorway (see <see cref="DoorLayout"/> for the object's shape).</summary>
public static class DoorBuilder
{
    /// <summary>Width and height of a doorway cut in the walls.</summary>
    public const float OpeningWidth = 1.0f, OpeningHeight = 2.1f;
    private const float LeafWidth = 0.98f;

    /// <summary>
    /// A door at the doorway's floor centre; <paramref name="forward"/> is the door normal (a unit floor direction
    /// across the wall); <paramref name="spawnA"/> lies in <paramref name="roomA"/>, <paramref name="spawnB"/> in <paramref name="roomB"/>.
    /// </summary>
    public static DoorLayout Build(PropKit kit, Transform parent, string name, Vector3 center, Vector3 forward,
        RoomLayout roomA, RoomLayout roomB, Vector3 spawnA, Vector3 spawnB)
    {
        var door = new SceneObject(name) { layer = SceneLayers.Volumes };
        door.transform.SetParent(parent, false);
        door.transform.SetPositionAndRotation(center, Mathx.LookRotation(forward));
        var trigger = door.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0, 1.1f, 0);
        trigger.size = new Vector3(1.0f, 2.2f, 2.0f);

        var trim = kit.Mat("DoorTrim", PropKit.Rgb(238, 230, 214));
        var wood = kit.Mat("DoorLeaf", PropKit.Rgb(164, 112, 70));
        var brass = kit.Mat("Brass", PropKit.Rgb(214, 172, 84));
        float j = OpeningWidth * 0.5f + 0.035f;
        var tc = trim.color;
        kit.Baked(door.transform, "Trim", "DoorTrim", m => m
            .AddBox(new Vector3(-j, OpeningHeight * 0.5f + 0.025f, 0), new Vector3(0.07f, OpeningHeight + 0.05f, 0.18f), tc)
            .AddBox(new Vector3(j, OpeningHeight * 0.5f + 0.025f, 0), new Vector3(0.07f, OpeningHeight + 0.05f, 0.18f), tc)
            .AddBox(new Vector3(0, OpeningHeight + 0.035f, 0), new Vector3(OpeningWidth + 0.14f, 0.07f, 0.18f), tc));

        var leaf = PropKit.Group("_door", door.transform, new Vector3(OpeningWidth * 0.5f - 0.01f, 0, 0));
        kit.SolidBox(leaf.transform, "Panel", new Vector3(-LeafWidth * 0.5f, 1.05f, 0), new Vector3(LeafWidth, 2.08f, 0.04f), wood);
        kit.Ball(leaf.transform, "Knob_Front", new Vector3(-LeafWidth + 0.08f, 1.0f, 0.04f), new Vector3(0.06f, 0.06f, 0.06f), brass);
        kit.Ball(leaf.transform, "Knob_Back", new Vector3(-LeafWidth + 0.08f, 1.0f, -0.04f), new Vector3(0.06f, 0.06f, 0.06f), brass);

        var a = PropKit.GroupAt("SpawnPosition_" + roomA.type, door.transform, spawnA);
        var b = PropKit.GroupAt("SpawnPosition_" + roomB.type, door.transform, spawnB);
        return new DoorLayout
        {
            door = door, trigger = trigger, leaf = leaf.transform,
            spawnPositions = new[] { a.transform, b.transform }, rooms = new[] { roomA, roomB },
        };
    }
}
