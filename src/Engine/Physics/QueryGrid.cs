using System.Numerics;

namespace Engine;

/// <summary>
/// The scene-query index: colliders in 0.5 m columns over the ground plane, each registered in every column its
/// box (grown by <see cref="Pad"/>) covers, so a ray walked column by column front to back finds every collider a
/// sphere of radius up to <see cref="Pad"/> can touch, and stops as soon as the next column is farther than the
/// best hit. Colliders spanning more than <see cref="BigColumns"/> columns (floors, room volumes) sit in one list
/// that every query tests. Updated at sync for the colliders that moved.
/// </summary>
internal static class QueryGrid
{
    internal const float Pad = 0.15f;
    /// <summary>Column width in metres, and its inverse (columns per metre).</summary>
    internal const float CellSize = 0.5f, InvCell = 1f / CellSize;
    private const int BigColumns = 256;
    private static List<Collider>?[] s_cells = Array.Empty<List<Collider>?>();
    private static int s_ox, s_oz, s_w, s_h;
    internal static readonly List<Collider> s_big = new();
    private static int s_stamp;
    // Column range ever used, so an endless ray stops walking once it has left it.
    internal static int s_minX = int.MaxValue, s_maxX = int.MinValue, s_minZ = int.MaxValue, s_maxZ = int.MinValue;

    internal static void Reset()
    {
        s_cells = Array.Empty<List<Collider>?>();
        s_ox = s_oz = s_w = s_h = 0;
        s_big.Clear();
        s_minX = s_minZ = int.MaxValue;
        s_maxX = s_maxZ = int.MinValue;
    }

    /// <summary>Grows the column array to cover x0..x1, z0..z1 (with a margin), keeping the existing lists.</summary>
    private static void Cover(int x0, int z0, int x1, int z1)
    {
        if (s_w > 0 && x0 >= s_ox && z0 >= s_oz && x1 < s_ox + s_w && z1 < s_oz + s_h) return;
        int nx0 = s_w > 0 ? Math.Min(x0, s_ox) - 8 : x0 - 8, nz0 = s_w > 0 ? Math.Min(z0, s_oz) - 8 : z0 - 8;
        int nx1 = s_w > 0 ? Math.Max(x1, s_ox + s_w - 1) + 8 : x1 + 8, nz1 = s_w > 0 ? Math.Max(z1, s_oz + s_h - 1) + 8 : z1 + 8;
        int w = nx1 - nx0 + 1, h = nz1 - nz0 + 1;
        var cells = new List<Collider>?[w * h];
        for (int x = 0; x < s_w; x++)
            for (int z = 0; z < s_h; z++)
                cells[(s_ox + x - nx0) * h + (s_oz + z - nz0)] = s_cells[x * s_h + z];
        s_cells = cells;
        s_ox = nx0; s_oz = nz0; s_w = w; s_h = h;
    }

    internal static int NextStamp() => ++s_stamp;

    internal static void Update(Collider c)
    {
        var b = c.ComputeBounds();
        c._bmin = b.min;
        c._bmax = b.max;
        var mn = b.min - new Vector3(Pad);
        var mx = b.max + new Vector3(Pad);
        int x0 = (int)MathF.Floor(mn.X * InvCell), z0 = (int)MathF.Floor(mn.Z * InvCell);
        int x1 = (int)MathF.Floor(mx.X * InvCell), z1 = (int)MathF.Floor(mx.Z * InvCell);
        bool big = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > BigColumns;
        if (c._gridIn && big == c._gridBig && (big || (x0 == c._gx0 && z0 == c._gz0 && x1 == c._gx1 && z1 == c._gz1))) return;
        Remove(c);
        c._gridIn = true;
        c._gridBig = big;
        if (big) { s_big.Add(c); return; }
        c._gx0 = x0; c._gz0 = z0; c._gx1 = x1; c._gz1 = z1;
        s_minX = Math.Min(s_minX, x0); s_maxX = Math.Max(s_maxX, x1);
        s_minZ = Math.Min(s_minZ, z0); s_maxZ = Math.Max(s_maxZ, z1);
        Cover(x0, z0, x1, z1);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                ref var list = ref s_cells[(x - s_ox) * s_h + (z - s_oz)];
                list ??= new List<Collider>(4);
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
                Cell(x, z)?.Remove(c);
    }

    internal static List<Collider>? Cell(int x, int z)
    {
        int ix = x - s_ox, iz = z - s_oz;
        return (uint)ix < (uint)s_w && (uint)iz < (uint)s_h ? s_cells[ix * s_h + iz] : null;
    }

    /// <summary>Visits every collider whose column range meets the box (each once), plus the big ones.</summary>
    internal static void Gather(Vector3 min, Vector3 max, List<Collider> into)
    {
        into.Clear();
        int stamp = NextStamp();
        for (int i = 0; i < s_big.Count; i++) { s_big[i]._stamp = stamp; into.Add(s_big[i]); }
        int x0 = (int)MathF.Floor(min.X * InvCell), z0 = (int)MathF.Floor(min.Z * InvCell);
        int x1 = (int)MathF.Floor(max.X * InvCell), z1 = (int)MathF.Floor(max.Z * InvCell);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                var list = Cell(x, z);
                if (list == null) continue;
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
