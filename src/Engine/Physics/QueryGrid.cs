using System.Numerics;

namespace Engine;

/// <summary>
/// The scene-query index: colliders in 1 m columns over the ground plane, each registered in every column its
/// box (grown by <see cref="Pad"/>) covers, so a ray walked column by column front to back finds every collider a
/// sphere of radius up to <see cref="Pad"/> can touch, and stops as soon as the next column is farther than the
/// best hit. Colliders spanning more than <see cref="BigColumns"/> columns (floors, room volumes) sit in one list
/// that every query tests. Updated at sync for the colliders that moved.
/// </summary>
internal static class QueryGrid
{
    internal const float Pad = 0.5f;
    private const int BigColumns = 64;
    private static readonly Dictionary<long, List<Collider>> s_cells = new();
    internal static readonly List<Collider> s_big = new();
    private static int s_stamp;
    // Column range ever used, so an endless ray stops walking once it has left it.
    internal static int s_minX = int.MaxValue, s_maxX = int.MinValue, s_minZ = int.MaxValue, s_maxZ = int.MinValue;

    internal static void Reset()
    {
        s_cells.Clear();
        s_big.Clear();
        s_minX = s_minZ = int.MaxValue;
        s_maxX = s_maxZ = int.MinValue;
    }

    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;

    internal static int NextStamp() => ++s_stamp;

    internal static void Update(Collider c)
    {
        var b = c.ComputeBounds();
        var mn = b.min - new Vector3(Pad);
        var mx = b.max + new Vector3(Pad);
        int x0 = (int)MathF.Floor(mn.X), z0 = (int)MathF.Floor(mn.Z), x1 = (int)MathF.Floor(mx.X), z1 = (int)MathF.Floor(mx.Z);
        bool big = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > BigColumns;
        if (c._gridIn && big == c._gridBig && (big || (x0 == c._gx0 && z0 == c._gz0 && x1 == c._gx1 && z1 == c._gz1))) return;
        Remove(c);
        c._gridIn = true;
        c._gridBig = big;
        if (big) { s_big.Add(c); return; }
        c._gx0 = x0; c._gz0 = z0; c._gx1 = x1; c._gz1 = z1;
        s_minX = Math.Min(s_minX, x0); s_maxX = Math.Max(s_maxX, x1);
        s_minZ = Math.Min(s_minZ, z0); s_maxZ = Math.Max(s_maxZ, z1);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                var key = Key(x, z);
                if (!s_cells.TryGetValue(key, out var list)) s_cells[key] = list = new List<Collider>(4);
                list.Add(c);
            }
    }

    internal static void Remove(Collider c)
    {
        if (!c._gridIn) return;
        c._gridIn = false;
        if (c._gridBig) { s_big.Remove(c); return; }
        for (int x = c._gx0; x <= c._gx1; x++)
            for (int z = c._gz0; z <= c._gz1; z++)
                if (s_cells.TryGetValue(Key(x, z), out var list)) list.Remove(c);
    }

    internal static List<Collider>? Cell(int x, int z) => s_cells.TryGetValue(Key(x, z), out var l) ? l : null;

    /// <summary>Visits every collider whose column range meets the box (each once), plus the big ones.</summary>
    internal static void Gather(Vector3 min, Vector3 max, List<Collider> into)
    {
        into.Clear();
        int stamp = NextStamp();
        for (int i = 0; i < s_big.Count; i++) { s_big[i]._stamp = stamp; into.Add(s_big[i]); }
        int x0 = (int)MathF.Floor(min.X), z0 = (int)MathF.Floor(min.Z), x1 = (int)MathF.Floor(max.X), z1 = (int)MathF.Floor(max.Z);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!s_cells.TryGetValue(Key(x, z), out var list)) continue;
                for (int k = 0; k < list.Count; k++)
                {
                    var c = list[k];
                    if (c._stamp == stamp) continue;
                    c._stamp = stamp;
                    into.Add(c);
                }
            }
    }
}
