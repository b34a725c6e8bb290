using System.Numerics;
using Engine;

namespace Game.Scenes.Builders;

/// <summary>
/// Builds a room's shell: the root with its volume, a floor slab (top at y 0), a ceiling slab, four walls as slabs
/// inside the volume (each room owns its walls, so a hidden neighbour never leaves a hole) with doorways cut out
/// and lintels above them, and baseboards. Everything solid is on Default.
/// </summary>
public static class RoomBuilder
{
    /// <summary>Thickness of a room's own wall slab, inside its volume.</summary>
    public const float WallThickness = 0.06f;

    /// <summary>
    /// The room root, named <paramref name="type"/>, at the volume's floor centre, with the volume box
    /// (wall line to wall line, y −0.5..3.5, Volumes layer) and the centre marker child "RoomCenter".
    /// Its child "Shell" has its origin at the world origin, so parts under it are placed in world coordinates.
    /// </summary>
    public static RoomLayout Room(PropKit kit, string type, FloorRect v, Vector3 roomCenter, float ceiling,
        Material floor, Material wall, Material ceilingMaterial, params WallOpening[] openings)
    {
        var root = new SceneObject(type) { layer = SceneLayers.Volumes };
        root.transform.position = new Vector3((v.x0 + v.x1) * 0.5f, 0, (v.z0 + v.z1) * 0.5f);
        var volume = root.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = new Vector3(0, 1.5f, 0);
        volume.size = new Vector3(v.x1 - v.x0, 4f, v.z1 - v.z0);
        var center = PropKit.GroupAt("RoomCenter", root.transform, roomCenter);
        var shell = WorldFrame("Shell", root.transform);

        kit.SolidBox(shell, "Floor", new Vector3((v.x0 + v.x1) * 0.5f, -0.05f, (v.z0 + v.z1) * 0.5f), new Vector3(v.x1 - v.x0, 0.1f, v.z1 - v.z0), floor);
        kit.SolidBox(shell, "Ceiling", new Vector3((v.x0 + v.x1) * 0.5f, ceiling + 0.05f, (v.z0 + v.z1) * 0.5f), new Vector3(v.x1 - v.x0, 0.1f, v.z1 - v.z0), ceilingMaterial);
        var baseboard = kit.Mat("Baseboard", PropKit.Rgb(240, 234, 222));
        const float T = WallThickness;
        Wall(kit, shell, WallSide.South, v.x0, v.x1, v.z0 + T * 0.5f, ceiling, wall, baseboard, openings);
        Wall(kit, shell, WallSide.North, v.x0, v.x1, v.z1 - T * 0.5f, ceiling, wall, baseboard, openings);
        Wall(kit, shell, WallSide.West, v.z0 + T, v.z1 - T, v.x0 + T * 0.5f, ceiling, wall, baseboard, openings);
        Wall(kit, shell, WallSide.East, v.z0 + T, v.z1 - T, v.x1 - T * 0.5f, ceiling, wall, baseboard, openings);
        return new RoomLayout { type = type, root = root, volume = volume, center = center.transform };
    }

    /// <summary>A child of <paramref name="parent"/> whose origin is the world origin (parts under it use world coordinates).</summary>
    public static Transform WorldFrame(string name, Transform parent)
    {
        var o = PropKit.GroupAt(name, parent, Vector3.Zero);
        return o.transform;
    }

    private static void Wall(PropKit kit, Transform shell, WallSide side, float a0, float a1, float line, float height,
        Material wall, Material baseboard, WallOpening[] openings)
    {
        const float T = WallThickness;
        bool alongX = side is WallSide.South or WallSide.North;
        // The room side of this slab: +1 when the room lies towards +axis from the wall line.
        float inward = side is WallSide.South or WallSide.West ? 1f : -1f;
        var cuts = openings.Where(o => o.side == side).OrderBy(o => o.center).ToList();
        float start = a0;
        int n = 0;
        void Segment(float s, float e, float y0, float y1, bool withBaseboard)
        {
            if (e - s < 0.005f || y1 - y0 < 0.005f) return;
            float mid = (s + e) * 0.5f, len = e - s;
            var c = alongX ? new Vector3(mid, (y0 + y1) * 0.5f, line) : new Vector3(line, (y0 + y1) * 0.5f, mid);
            var size = alongX ? new Vector3(len, y1 - y0, T) : new Vector3(T, y1 - y0, len);
            kit.SolidBox(shell, $"Wall_{side}_{n++}", c, size, wall);
            if (!withBaseboard) return;
            float off = line + inward * (T * 0.5f + 0.008f);
            var bc = alongX ? new Vector3(mid, 0.04f, off) : new Vector3(off, 0.04f, mid);
            var bs = alongX ? new Vector3(len, 0.08f, 0.016f) : new Vector3(0.016f, 0.08f, len);
            kit.Box(shell, $"Baseboard_{side}_{n}", bc, bs, baseboard);
        }
        foreach (var o in cuts)
        {
            float s = o.center - o.width * 0.5f, e = o.center + o.width * 0.5f;
            Segment(start, s, 0, height, true);
            Segment(s, e, o.height, height, false);
            start = e;
        }
        Segment(start, a1, 0, height, true);
    }
}
