/*
 * Checks how rigid bodies fall, take impulses, follow their transform when kinematic and own the
 * colliders of child objects. Bodies are mostly unit crates made by a helper, and simulated time
 * passes only through the fixture's 0.02 s steps, so values read between steps show the immediate
 * effect of a call.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public class RigidbodyTests : PhysicsFixture
{
    /// <summary>
    /// A unit cube has its centre 0.5 above its base, so it rests at y = 0.5 on the floor.
    /// </summary>
    private static Rigidbody Crate(Vector3 at, float mass = 1f)
    {
        var box = Box("crate", at, Vector3.One);
        var rb = box.sceneObject.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    [Fact]
    public void A_dropped_body_falls_and_rests_on_the_floor()
    {
        Floor();
        var rb = Crate(new Vector3(0, 2, 0));
        // Two seconds of simulated time for a 1.5 m drop and for coming to rest.
        Steps(100);
        Assert.Equal(0.5f, rb.transform.position.Y, 0.03f);
        Assert.True(rb.velocity.Length() < 0.05f);
    }

    [Fact]
    public void An_impulse_at_a_position_pushes_the_body_and_heavier_bodies_move_less()
    {
        Floor();
        var light = Crate(new Vector3(0, 0.5f, 0));
        var heavy = Crate(new Vector3(5, 0.5f, 0), mass: 4f);
        Steps(10);
        light.AddForceAtPosition(new Vector3(0, 0, 3), light.transform.position, ForceMode.Impulse);
        heavy.AddForceAtPosition(new Vector3(0, 0, 3), heavy.transform.position, ForceMode.Impulse);
        // Read before any step, so only impulse over mass counts: 3 / 1 = 3 and 3 / 4 = 0.75.
        Assert.Equal(3f, light.velocity.Z, 0.01f);
        Assert.Equal(0.75f, heavy.velocity.Z, 0.01f);
        Steps(50);
        Assert.True(light.transform.position.Z > 0.3f, $"light moved {light.transform.position.Z}");
        Assert.True(heavy.transform.position.Z < light.transform.position.Z);
    }

    [Fact]
    public void Kinematic_bodies_ignore_impulses_and_gravity_and_follow_their_transform()
    {
        var rb = Crate(new Vector3(0, 2, 0));
        rb.isKinematic = true;
        rb.AddForceAtPosition(new Vector3(0, 0, 10), rb.transform.position, ForceMode.Impulse);
        Steps(20);
        Assert.Equal(new Vector3(0, 2, 0), rb.transform.position);

        rb.transform.position = new Vector3(0, 2, 5);
        // No step runs after the transform is written; the query must already find the face at 5 -
        // 0.5 = 4.5.
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 2, 0), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(rb, hit.rigidbody);
        Assert.Equal(4.5f, hit.distance, 0.001f);
    }

    [Fact]
    public void Child_colliders_belong_to_the_body_and_move_with_it()
    {
        Floor();
        var body = new SceneObject("chair");
        body.transform.position = new Vector3(0, 3, 0);
        var rb = body.AddComponent<Rigidbody>();
        var seat = SceneObject.CreateChild("seat", body.transform);
        var col = seat.AddComponent<BoxCollider>();
        col.size = new Vector3(1, 0.2f, 1);
        col.center = new Vector3(0, -0.4f, 0);
        // The body sits on the parent, so the collider finds it up the hierarchy.
        Assert.Same(rb, col.attachedRigidbody);
        Steps(100);
        // The seat's bottom (0.5 below the body) rests on the floor.
        Assert.Equal(0.5f, body.transform.position.Y, 0.03f);

        rb.enabled = false; // no body any more: the seat becomes static geometry where it is
        Assert.Null(col.attachedRigidbody);
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(col, hit.collider);
        // The seat's top is 0.5 - 0.4 + 0.1 = 0.2.
        Assert.Equal(0.2f, hit.point.Y, 0.03f);
    }
}
