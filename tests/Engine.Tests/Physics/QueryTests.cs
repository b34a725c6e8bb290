/*
 * Checks rays and sphere casts: which collider is hit first, the reported distance, point and
 * normal, and what gets filtered out. Most tests cast from a shared camera point along +z at boxes
 * centred on the same height, so an expected distance is the box's z less half its depth, and less
 * the radius for a sphere. Filtering covers start overlap, layer masks, trigger options, exclusion
 * and disabled colliders. No test here runs a physics step, so changes to transforms and shapes
 * must reach the queries without one.
 */
using System.Numerics;
using P = Engine.Physics;

namespace Engine.Tests.Physics;

public class QueryTests : PhysicsFixture
{
    private static readonly Vector3 Camera = new(0, 1.5f, 0);

    [Fact]
    public void Ray_reports_the_first_hit_with_point_normal_distance_and_body()
    {
        // Created before the nearer box, so creation order cannot pass for distance order.
        var far = Box("far", new Vector3(0, 1.5f, 6), new Vector3(2, 2, 0.2f));
        var near = Box("near", new Vector3(0, 1.5f, 3), new Vector3(2, 2, 0.2f));
        var rb = near.sceneObject.AddComponent<Rigidbody>();
        rb.isKinematic = true;

        // The direction has length 2, yet distance and limit stay in metres: the face is at 3 -
        // 0.1 = 2.9, not at half that.
        Assert.True(P.Raycast(Camera, new Vector3(0, 0, 2), out var hit, 10f)); // direction need not be unit
        Assert.Same(near, hit.collider);
        Assert.Same(near.transform, hit.transform);
        Assert.Same(rb, hit.rigidbody);
        Assert.Equal(2.9f, hit.distance, 0.001f);
        Assert.Equal(new Vector3(0, 1.5f, 2.9f), hit.point, new Vec3Tolerance(0.001f));
        Assert.Equal(-Vector3.UnitZ, hit.normal, new Vec3Tolerance(0.001f));

        Assert.False(P.Raycast(Camera, Vector3.UnitZ, 2.5f), "beyond max distance");
        // Excluding the near box lets the ray reach the far one. That box has no body, so the
        // reused hit variable must come back with a null body instead of the earlier one.
        Assert.True(P.Raycast(Camera, Vector3.UnitZ, out hit, 10f, P.DefaultRaycastLayers, exclude: near));
        Assert.Same(far, hit.collider);
        Assert.Null(hit.rigidbody);
    }

    [Fact]
    public void Casts_skip_volumes_containing_their_start_point()
    {
        // The camera stands inside a room volume (a trigger) and inside a solid box: both are skipped.
        Box("room", new Vector3(0, 1.5f, 0), new Vector3(8, 3, 8), trigger: true);
        Box("pillar", Camera, new Vector3(0.4f, 0.4f, 0.4f));
        var wall = Box("wall", new Vector3(0, 1.5f, 3), new Vector3(2, 2, 0.2f));

        Assert.True(P.Raycast(Camera, Vector3.UnitZ, out var hit, 10f));
        Assert.Same(wall, hit.collider);
        Assert.True(P.SphereCast(Camera, 0.1f, Vector3.UnitZ, out hit, 3f));
        Assert.Same(wall, hit.collider);
        // The distance is how far the sphere's centre travels, 2.9 - 0.1, while the hit point lies
        // on the wall's face at 2.9.
        Assert.Equal(2.8f, hit.distance, 0.01f);
        Assert.Equal(2.9f, hit.point.Z, 0.01f);
        Assert.Equal(-1f, hit.normal.Z, 0.01f);
    }

    [Fact]
    public void Sphere_cast_skips_what_the_sphere_overlaps_at_its_start()
    {
        // The box spans x 0.15 to 0.35, so the camera point is outside it while the 0.2 sphere
        // reaches 0.05 into it. Overlap with the sphere, and not containment of its centre, is
        // what must cause the skip.
        Box("close", Camera + new Vector3(0.25f, 0, 0.5f), new Vector3(0.2f, 0.2f, 1f)); // 0.05 from the sphere's side
        var wall = Box("wall", new Vector3(0, 1.5f, 2), new Vector3(2, 2, 0.2f));
        Assert.True(P.SphereCast(Camera, 0.2f, Vector3.UnitZ, out var hit, 3f));
        Assert.Same(wall, hit.collider);
    }

    /// <summary>
    /// The box face is 1.5 m from the start, and a flat hit stops one radius earlier, at 1.4. At y
    /// = 0.55 the centre passes 0.05 above the edge, so the sphere reaches forward only sqrt(0.01 -
    /// 0.0025) = 0.087 and stops at 1.413. Past the corner, each offset of 0.09 is below the
    /// radius, but together they make 0.127 and miss.
    /// </summary>
    public static TheoryData<string, float, float, float> EdgeCasts => new()
    {
        // case, start y, start z, expected distance (NaN: miss) of a 0.1 sphere cast along +x at a unit box.
        { "face", 0.3f, 0f, 1.4f },
        { "grazing an edge", 0.55f, 0f, 2f - 0.5f - MathF.Sqrt(0.01f - 0.0025f) },
        { "past an edge", 0.61f, 0f, float.NaN },
        { "grazing a corner", 0.55f, 0.55f, 2f - 0.5f - MathF.Sqrt(0.01f - 0.005f) },
        { "past a corner", 0.59f, 0.59f, float.NaN },
    };

    [Theory]
    [MemberData(nameof(EdgeCasts))]
    public void Sphere_casts_meet_a_box_rounded_by_their_radius(string name, float y, float z, float expected)
    {
        // The name only labels the case in the test output.
        _ = name;
        var box = Box("box", Vector3.Zero, Vector3.One);
        // A quarter turn maps the unit cube onto itself, so the expected distances still hold.
        box.transform.rotation = Mathx.Euler(new Vector3(0, 90, 0)); // a rotated box takes the general path
        bool hit = P.SphereCast(new Vector3(-2, y, z), 0.1f, Vector3.UnitX, out var h, 5f);
        if (float.IsNaN(expected)) Assert.False(hit);
        else
        {
            Assert.True(hit);
            Assert.Equal(expected, h.distance, 0.001f);
            // The reported point must lie on the sphere's surface at the moment of contact, one
            // radius from the moved centre.
            Assert.Equal(0.1f, Vector3.Distance(h.point, new Vector3(-2 + h.distance, y, z)), 0.001f);
        }
    }

    /// <summary>
    /// The three boxes stand in line at z = 1, 2 and 3, so the expected name is the nearest one
    /// that mask and trigger option leave over; null means a miss.
    /// </summary>
    public static TheoryData<string, int, QueryTriggerInteraction, string?> Masks => new()
    {
        // case, mask, trigger option, expected first hit
        { "default mask skips Ignore Raycast", P.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "trigger" },
        { "mask of Ignore Raycast only", 1 << Layers.IgnoreRaycast, QueryTriggerInteraction.UseGlobal, "ignored" },
        { "triggers hit by default", 1, QueryTriggerInteraction.UseGlobal, "trigger" },
        { "triggers left out on request", 1, QueryTriggerInteraction.Ignore, "wall" },
        { "mask excluding the trigger's layer", 1 | (1 << 8), QueryTriggerInteraction.Collide, "wall" },
        { "empty mask", 0, QueryTriggerInteraction.UseGlobal, null },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void Masks_and_trigger_options_select_what_is_hit(string name, int mask, QueryTriggerInteraction q, string? expected)
    {
        _ = name;
        Box("ignored", new Vector3(0, 1.5f, 1), new Vector3(2, 2, 0.2f), layer: Layers.IgnoreRaycast);
        // Only the row with bits 0 and 8 moves the trigger to layer 9 and the wall to layer 8. Its
        // option accepts triggers, so the layer alone has to rule the trigger out.
        Box("trigger", new Vector3(0, 1.5f, 2), new Vector3(2, 2, 0.2f), trigger: true, layer: mask == (1 | (1 << 8)) ? 9 : 0);
        Box("wall", new Vector3(0, 1.5f, 3), new Vector3(2, 2, 0.2f), layer: mask == (1 | (1 << 8)) ? 8 : 0);

        bool ray = P.Raycast(Camera, Vector3.UnitZ, out var hit, 10f, mask, q);
        bool sphere = P.SphereCast(Camera, 0.1f, Vector3.UnitZ, out var shit, 10f, mask, q);
        // The hit is read only after a successful cast; a miss is compared as null.
        Assert.Equal(expected, ray ? hit.collider!.name : null);
        Assert.Equal(expected, sphere ? shit.collider!.name : null);
    }

    [Fact]
    public void Transforms_moved_by_code_are_seen_by_the_next_query()
    {
        var room = new SceneObject("kitchen");
        var wall = SceneObject.CreateChild("wall", room.transform);
        wall.transform.localPosition = new Vector3(0, 1.5f, 3);
        wall.AddComponent<BoxCollider>().size = new Vector3(2, 2, 0.2f);
        Assert.True(P.Raycast(Camera, Vector3.UnitZ, out var hit, 10f));
        Assert.Equal(2.9f, hit.distance, 0.001f);

        // The wall's world z becomes 2 + 3 = 5, so its face is at 4.9.
        room.transform.position = new Vector3(0, 0, 2); // moving the parent moves the child's collider
        Assert.True(P.Raycast(Camera, Vector3.UnitZ, out hit, 10f));
        Assert.Equal(4.9f, hit.distance, 0.001f);

        // A depth of 1 brings the face forward to 5 - 0.5 = 4.5, so a changed shape must be
        // noticed as well as a changed position.
        wall.GetComponent<BoxCollider>()!.size = new Vector3(2, 2, 1f);
        Assert.True(P.Raycast(Camera, Vector3.UnitZ, out hit, 10f));
        Assert.Equal(4.5f, hit.distance, 0.001f);
    }

    [Fact]
    public void Disabled_and_inactive_colliders_are_not_hit()
    {
        var wall = Box("wall", new Vector3(0, 1.5f, 3), new Vector3(2, 2, 0.2f));
        wall.enabled = false;
        Assert.False(P.Raycast(Camera, Vector3.UnitZ, 10f));
        // Each way of switching off is also undone, to show that the collider returns to the
        // queries.
        wall.enabled = true;
        Assert.True(P.Raycast(Camera, Vector3.UnitZ, 10f));
        wall.sceneObject.SetActive(false);
        Assert.False(P.Raycast(Camera, Vector3.UnitZ, 10f));
        wall.sceneObject.SetActive(true);
        Assert.True(P.Raycast(Camera, Vector3.UnitZ, 10f));
    }

    [Fact]
    public void All_hits_come_nearest_first()
    {
        // Added out of order, so the results must be sorted by distance. This box's face at 5.9 is
        // beyond the first query's limit of 5.
        Box("c", new Vector3(0, 1.5f, 6), new Vector3(2, 2, 0.2f));
        Box("a", new Vector3(0, 1.5f, 2), new Vector3(2, 2, 0.2f));
        Box("b", new Vector3(0, 1.5f, 4), new Vector3(2, 2, 0.2f));
        var all = P.RaycastAll(new Ray(Camera, Vector3.UnitZ), 5f);
        Assert.Equal(new[] { "a", "b" }, all.Select(h => h.collider!.name));
        // Three boxes are within 10 m but the buffer holds two: the count stops at its length and
        // the nearest two are the ones kept.
        var two = new RaycastHit[2];
        Assert.Equal(2, P.RaycastNonAlloc(new Ray(Camera, Vector3.UnitZ), two, 10f));
        Assert.Equal(new[] { "a", "b" }, two.Select(h => h.collider!.name));
    }

    [Fact]
    public void Bad_input_logs_a_warning_and_hits_nothing()
    {
        Box("wall", new Vector3(0, 1.5f, 3), new Vector3(2, 2, 0.2f));
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        try
        {
            Assert.False(P.Raycast(Camera, Vector3.Zero, 10f));
            Assert.False(P.SphereCast(new Vector3(float.NaN, 0, 0), 0.1f, Vector3.UnitZ, out _, 10f));
            Assert.False(P.SphereCast(Camera, -1f, Vector3.UnitZ, out _, 10f));
            // A zero direction, a NaN origin and a negative radius: three rejected calls, three
            // warnings in total.
            Assert.Equal(3, sink.Messages(LogLevel.Warning).Count());
        }
        finally { Log.RemoveSink(sink); }
    }
}
