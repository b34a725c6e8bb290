/*
 * Checks the axis-aligned world bounds of box, sphere and capsule colliders, and the Contains and
 * Intersects tests of Bounds itself. Expected sizes come from scaling the local shape first and
 * rotating it afterwards; switched-off colliders must report bounds that match no point.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public class BoundsTests : PhysicsFixture
{
    [Fact]
    public void Collider_bounds_follow_rotation_scale_and_centre()
    {
        var box = Box("box", new Vector3(1, 2, 3), new Vector3(2, 1, 1));
        box.transform.rotation = Mathx.Euler(new Vector3(0, 90, 0));
        box.transform.localScale = new Vector3(1, 2, 1);
        box.center = new Vector3(0, 0.5f, 0);
        // Scale y 2 lifts the centre by 0.5 * 2 to y = 3 and makes the size (2, 2, 1); the 90
        // degree turn then swaps x and z, giving (1, 2, 2).
        var b = box.bounds;
        Assert.Equal(new Vector3(1, 3, 3), b.center, new Vec3Tolerance(1e-4f));
        Assert.Equal(new Vector3(1, 2, 2), b.size, new Vec3Tolerance(1e-4f));

        var sphere = new SceneObject("ball").AddComponent<SphereCollider>();
        sphere.radius = 0.25f;
        sphere.transform.localScale = new Vector3(1, 3, 2);
        // The largest scale axis sets the radius: 0.25 * 3 * 2 = 1.5 on each axis.
        Assert.Equal(new Vector3(1.5f), sphere.bounds.size, new Vec3Tolerance(1e-4f));

        var cap = new SceneObject("cap").AddComponent<CapsuleCollider>();
        // Direction 2 lays the capsule along z; height 3 includes both caps.
        cap.direction = 2;
        cap.radius = 0.5f;
        cap.height = 3f;
        Assert.Equal(new Vector3(1, 1, 3), cap.bounds.size, new Vec3Tolerance(1e-4f));
    }

    [Fact]
    public void Contains_and_intersects_are_inclusive_on_every_face()
    {
        var a = new Bounds(Vector3.Zero, new Vector3(2, 2, 2));
        Assert.True(a.Contains(new Vector3(1, 1, 1)));
        Assert.False(a.Contains(new Vector3(1.001f, 0, 0)));
        foreach (var d in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            // Half sizes are 1 + 1, so centres 2 apart share a face.
            Assert.True(a.Intersects(new Bounds(d * 2f, new Vector3(2, 2, 2))), $"touching along {d}");
            Assert.False(a.Intersects(new Bounds(d * 2.01f, new Vector3(2, 2, 2))), $"apart along {d}");
        }
    }

    [Fact]
    public void Disabled_or_inactive_colliders_have_empty_bounds_that_contain_nothing()
    {
        var room = Box("room", Vector3.Zero, new Vector3(4, 3, 4), trigger: true);
        Assert.True(room.bounds.Contains(Vector3.Zero));

        room.enabled = false;
        Assert.True(room.bounds.isEmpty);
        Assert.False(room.bounds.Contains(Vector3.Zero));
        Assert.False(room.bounds.Intersects(new Bounds(Vector3.Zero, Vector3.One)));

        // Enabled again so that only inactivity is tested next.
        room.enabled = true;
        room.sceneObject.SetActive(false);
        Assert.False(room.bounds.Contains(Vector3.Zero));
        Assert.False(default(Bounds).Contains(Vector3.Zero));
    }
}
