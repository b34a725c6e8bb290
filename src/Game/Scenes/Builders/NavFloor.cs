using Engine.Navigation;

namespace Game.Scenes.Builders;

/// <summary>
/// Authors walkable floor on a <see cref="NavSurface"/> as rectangles. A room's free area is its walkable rectangle
/// minus the inflated furniture footprints, cut on a grid made of every footprint edge and merged along rows; the
/// rectangles share whole edges or parts of them, which is how the surface joins them. A doorway is one rectangle
/// whose two ends lie on the walkable edges of the two rooms.
/// </summary>
public static class NavFloor
{
    /// <summary>Adds the free part of <paramref name="area"/> at floor height 0; returns the rectangles added.</summary>
    public static int AddRoom(NavSurface surface, FloorRect area, IEnumerable<FloorRect> obstacles)
    {
        var blocks = new List<FloorRect>();
        foreach (var o in obstacles)
        {
            var c = new FloorRect(MathF.Max(o.x0, area.x0), MathF.Max(o.z0, area.z0), MathF.Min(o.x1, area.x1), MathF.Min(o.z1, area.z1));
            if (c.x1 > c.x0 && c.z1 > c.z0) blocks.Add(c);
        }
        var xs = Cuts(area.x0, area.x1, blocks, b => b.x0, b => b.x1);
        var zs = Cuts(area.z0, area.z1, blocks, b => b.z0, b => b.z1);
        int added = 0;
        for (int j = 0; j + 1 < zs.Count; j++)
        {
            float zm = (zs[j] + zs[j + 1]) * 0.5f;
            int runStart = -1;
            for (int i = 0; i <= xs.Count - 1; i++)
            {
                bool free = i + 1 < xs.Count && !Blocked(blocks, (xs[i] + xs[i + 1]) * 0.5f, zm);
                if (free && runStart < 0) runStart = i;
                if (!free && runStart >= 0)
                {
                    surface.AddRectangle(xs[runStart], zs[j], xs[i], zs[j + 1]);
                    added++;
                    runStart = -1;
                }
            }
        }
        return added;
    }

    private static bool Blocked(List<FloorRect> blocks, float x, float z)
    {
        foreach (var b in blocks) if (b.Contains(x, z)) return true;
        return false;
    }

    private static List<float> Cuts(float lo, float hi, List<FloorRect> blocks, Func<FloorRect, float> a, Func<FloorRect, float> b)
    {
        var list = new List<float> { lo, hi };
        foreach (var r in blocks) { list.Add(a(r)); list.Add(b(r)); }
        list.Sort();
        var result = new List<float>();
        foreach (var v in list)
            if (result.Count == 0 || v - result[^1] > 0.01f) result.Add(v);
        // The last cut is always the area's end.
        result[^1] = hi;
        return result;
    }
}
