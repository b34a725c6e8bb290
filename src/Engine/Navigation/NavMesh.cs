using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Path queries over the enabled <see cref="NavSurface"/>s. A point is on a surface when a polygon lies within
/// <see cref="horizontalTolerance"/> in XZ and <see cref="verticalTolerance"/> in height of it; the nearest such
/// polygon (3-D distance to its closest floor point) of any enabled surface is used.
/// </summary>
public static class NavMesh
{
    private static readonly List<NavSurface> s_surfaces = new();

    /// <summary>Bumped whenever a surface is switched on or off or its polygons change (agents re-attach).</summary>
    internal static int generation;

    /// <summary>How far (XZ, metres) a point may lie beside a polygon and still count as on it.</summary>
    public static float horizontalTolerance { get; set; } = 0.5f;

    /// <summary>How far (metres) a point may lie above or below a polygon's floor and still count as on it.</summary>
    public static float verticalTolerance { get; set; } = 2f;

    static NavMesh() => FrameHooks.AddReset(Reset);

    /// <summary>The surfaces queries use, in the order they were switched on.</summary>
    public static IReadOnlyList<NavSurface> activeSurfaces => s_surfaces;

    internal static void Register(NavSurface s)
    {
        if (!s_surfaces.Contains(s)) s_surfaces.Add(s);
        generation++;
    }

    internal static void Unregister(NavSurface s)
    {
        s_surfaces.Remove(s);
        generation++;
    }

    internal static void Reset()
    {
        s_surfaces.Clear();
        generation++;
        horizontalTolerance = 0.5f;
        verticalTolerance = 2f;
    }

    /// <summary>
    /// Fills <paramref name="path"/> with a path from <paramref name="from"/> to <paramref name="to"/> and returns
    /// whether one exists (status Complete or Partial). No enabled surface, or a start off every surface, gives
    /// status None and no corners. A goal off the surface, or on a part not connected to the start, gives a
    /// Partial path ending at the reachable point nearest to the goal. Allocates nothing in steady state.
    /// </summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        path.Clear();
        var s = Project(from, out int poly, out var start);
        if (s == null) return false;
        return s.CalculateFromPolygon(poly, start, to, horizontalTolerance, verticalTolerance, path) != NavPathStatus.None;
    }

    /// <summary>Allocating convenience form of <see cref="CalculatePath(Vector3, Vector3, NavPath)"/>.</summary>
    public static NavPath CalculatePath(Vector3 from, Vector3 to)
    {
        var p = new NavPath();
        CalculatePath(from, to, p);
        return p;
    }

    /// <summary>Nearest point on an enabled surface within the tolerances; false when there is none.</summary>
    public static bool SamplePosition(Vector3 p, out Vector3 onSurface)
    {
        var s = Project(p, out _, out onSurface);
        if (s == null) onSurface = p;
        return s != null;
    }

    internal static NavSurface? Project(Vector3 p, out int poly, out Vector3 onSurface)
    {
        NavSurface? best = null; poly = -1; onSurface = p;
        float bestD = float.MaxValue;
        for (int i = 0; i < s_surfaces.Count; i++)
        {
            var s = s_surfaces[i];
            int k = s.Project(p, horizontalTolerance, verticalTolerance, out var q, out float d);
            if (k >= 0 && d < bestD) { bestD = d; best = s; poly = k; onSurface = q; }
        }
        return best;
    }
}
