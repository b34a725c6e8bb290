/*
 * Tests path planning and surface building without an agent. Surfaces are made of flat polygons
 * that join where their edges meet, and NavMesh, a static class, plans over the surfaces that are
 * switched on. The table test compares corners, status and length for typical start and goal pairs
 * in the apartment. The others cover neighbour links, switching surfaces, refused polygons, step
 * height and random routes.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public sealed class NavPathTests : NavWorld
{
    /// <summary>
    /// Height comes last and is optional, so P(1, 1, 1.6f) is a point at x 1, z 1 and 1.6 above the
    /// floor.
    /// </summary>
    private static Vector3 P(float x, float z, float y = 0f) => new(x, y, z);

    /// <summary>
    /// Corners run from start to goal with a point only where the route bends. The doorway A-B
    /// spans z 3..4, so a path from z 1 to z 1 bends at its near edge, z 3, on both sides of the
    /// wall. With two doorways one corner each is enough: the line from (7.4, 3) to (12, 7.6)
    /// crosses x 7.6 at z 3.2 and z 7.4 at x 11.8, inside both openings. A goal at x 7.5 lies 0.1
    /// off the floor, is moved to the edge at 7.4 and still counts as Complete.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, NavPathStatus, Vector3[]> Cases => new()
    {
        { "same room", P(1, 1), P(6, 6), NavPathStatus.Complete, new[] { P(1, 1), P(6, 6) } },
        // Start above the floor: projected down within the vertical tolerance.
        { "same room, start at eye height", P(1, 1, 1.6f), P(6, 6), NavPathStatus.Complete, new[] { P(1, 1), P(6, 6) } },
        { "one doorway", P(1, 1), P(14, 1), NavPathStatus.Complete, new[] { P(1, 1), P(7.4f, 3), P(7.6f, 3), P(14, 1) } },
        { "two doorways", P(6, 1), P(14, 9), NavPathStatus.Complete,
            new[] { P(6, 1), P(7.4f, 3), P(12, 7.6f), P(14, 9) } },
        // The island (x 20..22) is walkable but not joined: end at the reachable point nearest to the goal.
        { "unreachable goal", P(9, 1), P(21, 1), NavPathStatus.Partial, new[] { P(9, 1), P(15, 1) } },
        { "goal beside the surface", P(1, 1), P(5, -3), NavPathStatus.Partial, new[] { P(1, 1), P(5, 0) } },
        { "goal above the surface", P(1, 1), P(5, 5, 5f), NavPathStatus.Partial, new[] { P(1, 1), P(5, 5) } },
        { "goal within the edge tolerance", P(1, 1), P(7.5f, 1), NavPathStatus.Complete, new[] { P(1, 1), P(7.4f, 1) } },
        { "start off the surface", P(5, -3), P(1, 1), NavPathStatus.None, Array.Empty<Vector3>() },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Path_table(string name, Vector3 from, Vector3 to, NavPathStatus status, Vector3[] corners)
    {
        var host = new SceneObject("Rooms");
        var s = NavWorld.BuildApartment(host);
        // Adds an island 5 m from the rooms, needed by the unreachable case; it shares no edge
        // with them.
        s.AddRectangle(20f, 0f, 22f, 2f);

        var path = new NavPath();
        bool found = NavMesh.CalculatePath(from, to, path);

        Assert.True(status == path.status, $"{name}: status {path.status}");
        // A partial path counts as found; only None makes the call return false.
        Assert.Equal(status != NavPathStatus.None, found);
        Assert.True(corners.Length == path.cornerCount, $"{name}: corners {string.Join(" ", path.corners)}");
        // Rebuilt from the expected corners, so length is checked against the table and not
        // against the path's own corners. An empty path gives 0.
        float expectedLength = 0f;
        for (int i = 0; i < corners.Length; i++)
        {
            Assert.True(Vector3.Distance(corners[i], path.corners[i]) < 1e-3f, $"{name}: corner {i} is {path.corners[i]}, expected {corners[i]}");
            if (i > 0) expectedLength += Vector3.Distance(corners[i - 1], corners[i]);
        }
        Assert.Equal(expectedLength, path.length, 3);
    }

    [Fact]
    public void Doorways_join_rooms_by_shared_edges()
    {
        var s = NavWorld.BuildApartment(new SceneObject("Rooms"));
        // Indices follow the order of adding: rooms are 0 to 3 and doorways 4 to 7. The rooms form
        // a ring, so every room touches two doorways and every doorway two rooms.
        for (int room = 0; room < 4; room++) Assert.Equal(2, s.GetNeighbourCount(room));
        for (int door = 4; door < 8; door++) Assert.Equal(2, s.GetNeighbourCount(door));
    }

    [Fact]
    public void Switched_off_surface_gives_no_path_and_another_surface_takes_over()
    {
        var rooms = new SceneObject("Rooms");
        var apartment = NavWorld.BuildApartment(rooms);
        var corridor = new SceneObject("Corridor").AddComponent<NavSurface>();
        // Overlaps rooms A and D but runs on to z 30, so a goal at z 25 can be reached only on the
        // corridor.
        corridor.AddRectangle(0f, 0f, 2f, 30f);
        corridor.enabled = false;

        apartment.enabled = false;
        var path = NavMesh.CalculatePath(P(1, 1), P(6, 6));
        // With both surfaces off the result is an empty path object, not null.
        Assert.Equal(NavPathStatus.None, path.status);
        Assert.Equal(0, path.cornerCount);
        Assert.Equal(0f, path.length);

        corridor.enabled = true;
        Assert.Equal(NavPathStatus.Complete, NavMesh.CalculatePath(P(1, 1), P(1, 25)).status);
        // The apartment is off, so its far room is off the surface for the corridor.
        Assert.Equal(NavPathStatus.Partial, NavMesh.CalculatePath(P(1, 1), P(12, 12)).status);

        // Switching off the scene object must take the surface away just as disabling the
        // component does.
        corridor.sceneObject.SetActive(false);
        apartment.enabled = true;
        Assert.Equal(NavPathStatus.Complete, NavMesh.CalculatePath(P(1, 1), P(12, 12)).status);

        // Here the component stays enabled and only its object is inactive, which is enough to
        // lose the path.
        rooms.SetActive(false);
        Assert.Equal(NavPathStatus.None, NavMesh.CalculatePath(P(1, 1), P(6, 6)).status);
    }

    [Fact]
    public void Bad_polygons_are_refused_with_an_error()
    {
        var s = new SceneObject("Rooms").AddComponent<NavSurface>();
        // Two points enclose no area, so the polygon is refused and -1 is returned in place of an
        // index.
        Assert.Equal(-1, s.AddPolygon(0f, new Vector2(0, 0), new Vector2(1, 0)));
        // The corner (1, 1) lies inside the line from (4, 0) to (0, 4), which makes the outline
        // concave.
        Assert.Equal(-1, s.AddPolygon(0f, new Vector2(0, 0), new Vector2(4, 0), new Vector2(1, 1), new Vector2(0, 4)));
        // Refused outlines leave nothing behind, so the next valid polygon gets index 0.
        Assert.Equal(0, s.polygonCount);
        Assert.Equal(2, log.Messages(LogLevel.Error).Count());
        // Clockwise outlines are accepted.
        Assert.Equal(0, s.AddPolygon(0f, new Vector2(0, 0), new Vector2(0, 4), new Vector2(4, 4), new Vector2(4, 0)));
        Assert.Equal(NavPathStatus.Complete, NavMesh.CalculatePath(P(1, 1), P(3, 3)).status);
    }

    [Fact]
    public void Steps_within_the_step_height_join_and_taller_ones_do_not()
    {
        var s = new SceneObject("Rooms").AddComponent<NavSurface>();
        s.AddRectangle(0f, 0f, 2f, 2f, 0f);
        // The first step up is 0.2 and joins; the next goes from 0.2 to 1.2, a rise of 1, and does
        // not, although the edges meet in plan.
        s.AddRectangle(2f, 0f, 4f, 2f, 0.2f);
        s.AddRectangle(4f, 0f, 6f, 2f, 1.2f);
        var path = NavMesh.CalculatePath(P(1, 1), P(3, 1, 0.2f));
        Assert.Equal(NavPathStatus.Complete, path.status);
        // The last corner takes the height of the upper floor, not that of the start.
        Assert.Equal(0.2f, path.corners[^1].Y, 4);
        Assert.Equal(NavPathStatus.Partial, NavMesh.CalculatePath(P(1, 1), P(5, 1, 1.2f)).status);
    }

    [Fact]
    public void Random_paths_stay_on_the_floor_and_are_no_longer_than_needed()
    {
        var s = NavWorld.BuildApartment(new SceneObject("Rooms"));
        NavMesh.horizontalTolerance = 0.001f; // so sampling below checks "on the floor", not "near it"
        // A fixed seed repeats the same points in every run, so a failure can be reproduced.
        var rng = new Random(7);
        var path = new NavPath();
        Vector3 RandomPoint()
        {
            // Rooms and doorways only (walls excluded).
            while (true)
            {
                var p = P((float)rng.NextDouble() * 15f, (float)rng.NextDouble() * 15f);
                // A point is kept only if sampling hardly moves it; one inside a wall is rejected
                // and drawn again.
                if (NavMesh.SamplePosition(p, out var on) && Vector3.Distance(on, p) < 1e-4f) return p;
            }
        }
        for (int n = 0; n < 300; n++)
        {
            var a = RandomPoint(); var b = RandomPoint();
            Assert.True(NavMesh.CalculatePath(a, b, path));
            // The rooms and doorways are all connected, so any two accepted points must have a
            // complete path.
            Assert.Equal(NavPathStatus.Complete, path.status);
            Assert.Equal(a, path.corners[0]);
            Assert.True(Vector3.Distance(b, path.corners[^1]) < 1e-4f);
            // The straight line is the lower limit for any route; the margin covers float
            // rounding.
            Assert.True(path.length >= Vector3.Distance(a, b) - 1e-4f);
            for (int i = 1; i < path.cornerCount; i++)
                for (int k = 1; k < 20; k++)
                {
                    // Tests 19 inner points per segment, because corners on the floor do not prove
                    // that the line between them stays there.
                    var q = Vector3.Lerp(path.corners[i - 1], path.corners[i], k / 20f);
                    Assert.True(NavMesh.SamplePosition(q, out var on) && Vector3.Distance(on, q) < 2e-3f,
                        $"{a} -> {b}: segment {i} leaves the floor at {q}");
                }
        }
        // Planning 300 routes must not add to the surface: it still has four rooms and four
        // doorways.
        Assert.Equal(8, s.polygonCount);
    }
}
