/*
 * Drives a character controller through small scenes and checks where it ends, what it reports and
 * which callbacks it raises. The walking table pairs a case name with a scene built under that
 * same name, settles the controller, then repeats one fixed move and compares position and
 * grounding. The remaining tests cover slopes, disabling, teleporting, velocity, overlap recovery,
 * hit callbacks and bad input. Motion comes from explicit Move calls; physics steps are needed
 * only where a pushed body has to travel.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public class CharacterControllerTests : PhysicsFixture
{
    // Capsule radius 0.5 + skin 0.08: a wall face at z stops the feet at z - 0.58; resting feet are 0.08 above ground.
    private const float Stop = 0.58f;
    private const float Rest = 0.08f;

    /// <summary>
    /// Each row is walked with 50 moves of 0.05 m along z, so an unobstructed walk ends at z = 2.5
    /// and a smaller end z means the obstacle held. A NaN end height means the controller must have
    /// fallen, with no exact height expected.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool, float> Walks => new()
    {
        // case, step x, end x, end z, end feet y, grounded, tolerance on z.
        // Against an edge the capsule stops at the last 0.05 m step that keeps the skin: z is a range there.
        { "into a wall", 0f, 0f, 1.5f - Stop, Rest, true, 0.02f },
        { "along a wall", 0.05f, 1f - Stop, 2.5f, Rest, true, 0.02f },
        { "up a 0.3 m step", 0f, 0f, 2.5f, 0.3f + Rest, true, 0.02f },
        // The 0.5 m edge is below the lower cap's centre: the cap touches it at z = 1 - 0.49.
        { "onto a too-high step", 0f, 0f, 0.45f, Rest, true, 0.03f },
        // Resting on the 0.42 m edge the round cap sits only 0.3 m up: the edge's own height must refuse it.
        { "onto a 0.42 m box", 0f, 0f, 0.48f, Rest, true, 0.06f },
        { "off a ledge", 0f, 0f, 2.5f, float.NaN, false, 0.02f },
        { "through a doorway 0.1 m wider", 0f, 0f, 2.5f, Rest, true, 0.02f },
        // The jambs' corners meet the round capsule 0.22 m before the wall line (z = 1.28 without skin).
        { "into a doorway 0.1 m narrower", 0f, 0f, 1.2f, Rest, true, 0.06f },
        // The lintel is 0.12 m above the capsule: lower than its top plus the step lift, which must not block.
        { "under a lintel lower than height plus step", 0f, 0f, 2.5f, Rest, true, 0.02f },
    };

    /// <summary>
    /// Builds the scene for one row of the table. The case labels must match the row names exactly:
    /// a name without a label builds nothing, not even a floor.
    /// </summary>
    private static void Build(string name)
    {
        switch (name)
        {
            case "into a wall":
                Floor();
                // Centre 1.6 less half the 0.2 thickness puts the near face at z = 1.5, the figure
                // the table subtracts the stop distance from.
                Box("wall", new Vector3(0, 1, 1.6f), new Vector3(6, 2, 0.2f));
                break;
            case "along a wall":
                Floor();
                // The near face is at x = 1, so the sideways part of the walk ends at 0.42 while z
                // runs on.
                Box("wall", new Vector3(1.1f, 1, 0), new Vector3(0.2f, 2, 10));
                break;
            case "up a 0.3 m step":
                Floor();
                // Spans z 1 to 5 with its top at 0.3, long enough for the walk to end on it at z =
                // 2.5.
                Box("step", new Vector3(0, 0.15f, 3), new Vector3(4, 0.3f, 4));
                break;
            case "onto a too-high step":
                Floor();
                Box("step", new Vector3(0, 0.25f, 3), new Vector3(4, 0.5f, 4));
                break;
            case "onto a 0.42 m box":
                Floor();
                Box("low table", new Vector3(0, 0.21f, 3), new Vector3(4, 0.42f, 4));
                break;
            case "off a ledge":
                Box("ledge", new Vector3(0, -0.5f, -4), new Vector3(10, 1, 10)); // ends at z = 1
                break;
            case "under a lintel lower than height plus step":
                Floor();
                // The underside is at 2.7 - 0.5 = 2.2; a resting capsule reaches 2.08.
                Box("lintel", new Vector3(0, 2.2f + 0.5f, 1.6f), new Vector3(6, 1, 0.2f));
                break;
            case "through a doorway 0.1 m wider":
            case "into a doorway 0.1 m narrower":
                Floor();
                // Half the opening: 1.1 m or 0.9 m in all, against a capsule 1 m across. Each jamb
                // is 4 m wide and centred 2 m further out, so its inner face lies exactly at this
                // x.
                float half = name.Contains("wider") ? 0.55f : 0.45f;
                Box("jamb L", new Vector3(-half - 2, 1, 1.6f), new Vector3(4, 2, 0.2f));
                Box("jamb R", new Vector3(half + 2, 1, 1.6f), new Vector3(4, 2, 0.2f));
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Walks))]
    public void Walk_table(string name, float stepX, float endX, float endZ, float endY, bool grounded, float tolerance)
    {
        Build(name);
        var cc = Character(Vector3.Zero);
        // The controller is created with its feet at y = 0, below its resting height, so it has to
        // settle before the walk is measured.
        Settle(cc);
        Assert.True(cc.isGrounded, "settled on the floor");
        // The small downward part keeps pressing the controller to the ground, so grounding is
        // renewed on each move and a ledge lets it drop.
        for (int i = 0; i < 50; i++) cc.Move(new Vector3(stepX, -0.02f, 0.05f));

        var p = cc.transform.position;
        Assert.Equal(endX, p.X, 0.02f);
        Assert.Equal(endZ, p.Z, tolerance);
        if (float.IsNaN(endY)) Assert.True(p.Y < -0.1f, $"fell: y = {p.Y}");
        else Assert.Equal(endY, p.Y, 0.02f);
        Assert.Equal(grounded, cc.isGrounded);
    }

    /// <summary>
    /// Compares the flags of a free walking move with those of a move pressed against a wall.
    /// </summary>
    [Fact]
    public void Walls_give_side_flags_and_ground_gives_below()
    {
        Build("into a wall");
        var cc = Character(Vector3.Zero);
        Settle(cc);
        Assert.Equal(CollisionFlags.Below, cc.Move(new Vector3(0, -0.02f, 0.05f)));
        // With the first move this asks for 2.05 m, but only 0.92 m is free before the wall, so
        // the last move touches floor and wall together.
        for (int i = 0; i < 40; i++) cc.Move(new Vector3(0, -0.02f, 0.05f));
        Assert.Equal(CollisionFlags.Below | CollisionFlags.Sides, cc.collisionFlags);
    }

    [Fact]
    public void Ramps_within_the_slope_limit_are_climbed_and_steeper_ones_are_not()
    {
        Floor();
        // A 30 degree ramp rising towards +z, and a 60 degree one beside it.
        var gentle = Box("ramp30", new Vector3(0, 1, 2.5f), new Vector3(2, 0.2f, 6));
        // A negative turn about x lifts the +z end of the box.
        gentle.transform.rotation = Mathx.Euler(new Vector3(-30, 0, 0));
        var steep = Box("ramp60", new Vector3(5, 1, 2.5f), new Vector3(2, 0.2f, 6));
        steep.transform.rotation = Mathx.Euler(new Vector3(-60, 0, 0));

        // Guards the test's own setup: with the rotation sign reversed the ramp would fall away
        // towards +z and the climb below would mean nothing.
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 5, 4), -Vector3.UnitY, out var top));
        Assert.True(top.point.Y > 1f, $"ramp rises towards +z: {top.point}");
        var a = Character(Vector3.Zero);
        // Starts 1 m further back, since the steep ramp is 5 m to the side and the two controllers
        // must not share an obstacle.
        var b = Character(new Vector3(5, 0, -1));
        Settle(a); Settle(b);
        // Sixty moves ask for 3 m, enough for both controllers to reach their ramps.
        for (int i = 0; i < 60; i++) { a.Move(new Vector3(0, -0.02f, 0.05f)); b.Move(new Vector3(0, -0.02f, 0.05f)); }

        Assert.True(a.transform.position.Y > 0.5f, $"climbed the gentle ramp: y = {a.transform.position.Y}");
        Assert.True(a.isGrounded);
        Assert.True(b.transform.position.Y < 0.35f, $"stopped at the steep ramp: y = {b.transform.position.Y}");
    }

    [Fact]
    public void Disabled_controller_does_not_move_and_is_not_seen_then_resumes_from_its_transform()
    {
        Floor();
        var cc = Character(Vector3.Zero);
        Settle(cc);
        cc.enabled = false;
        var before = cc.transform.position;
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(0, 0, 1)));
        Assert.Equal(before, cc.transform.position);
        // The ray runs from z = -3 to z = 2 at chest height, straight through where the capsule
        // stands, so a miss shows that queries leave the disabled controller out.
        Assert.False(Engine.Physics.Raycast(new Vector3(0, 1, -3), Vector3.UnitZ, 5f));
        Assert.True(cc.bounds.isEmpty);

        // A scripted move while disabled (a tween, a direct write) is kept: the transform is the truth.
        cc.transform.position = new Vector3(3, 0.5f, 3);
        cc.enabled = true;
        Assert.True(Engine.Physics.Raycast(new Vector3(3, 1, 0), Vector3.UnitZ, out var hit, 5f));
        Assert.Same(cc, hit.collider);
        // Five moves of 0.2 m can cover the 0.42 m drop from y = 0.5 to rest.
        Settle(cc);
        Assert.Equal(new Vector3(3, Rest, 3), cc.transform.position, new Vec3Tolerance(0.02f));
    }

    [Fact]
    public void Transfer_moves_and_syncs_at_once()
    {
        Floor();
        var cc = Character(Vector3.Zero);
        // No move or step follows, so the ray below finds the capsule only if the transfer itself,
        // or the query, brings the collider up to date.
        cc.Transfer(new Vector3(4, 0, 4));
        Assert.Equal(new Vector3(4, 0, 4), cc.transform.position);
        Assert.True(Engine.Physics.Raycast(new Vector3(4, 1, 0), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(cc, hit.collider);
        // The ray starts 4 m from the axis and meets the bare 0.5 radius: the 0.08 skin is not
        // part of what queries see.
        Assert.Equal(3.5f, hit.distance, 0.01f);
    }

    [Fact]
    public void Velocity_is_the_last_displacement_over_delta_time()
    {
        Floor();
        var cc = Character(Vector3.Zero);
        Settle(cc);
        Time.deltaTime = 0.02f;
        cc.Move(new Vector3(0.04f, 0, 0));
        // 0.04 m in 0.02 s is 2 m/s.
        Assert.Equal(2f, cc.velocity.X, 0.05f);
        // A zero delta time must give zero velocity instead of a division that yields infinity or
        // NaN.
        Time.deltaTime = 0f;
        cc.Move(new Vector3(0.04f, 0, 0));
        Assert.Equal(Vector3.Zero, cc.velocity);
    }

    [Fact]
    public void Overlapping_geometry_pushes_the_capsule_out()
    {
        Floor();
        var cc = Character(Vector3.Zero);
        cc.transform.position = new Vector3(0, -0.3f, 0); // feet sunk into the floor
        cc.Move(new Vector3(0, -0.01f, 0));
        // One move has to lift the feet 0.3 m: anything from just below the floor top to just
        // above resting height is accepted.
        Assert.InRange(cc.transform.position.Y, -0.01f, Rest + 0.01f);
        Assert.True(cc.isGrounded);
    }

    /// <summary>
    /// Keeps the reported contacts in call order, so tests can pick the first one that involves a
    /// given collider.
    /// </summary>
    private sealed class HitRecorder : Behaviour, IControllerColliderHitHandler
    {
        public readonly List<ControllerColliderHit> hits = new();
        public void OnControllerColliderHit(ControllerColliderHit hit) => hits.Add(hit);
    }

    /// <summary>The push of the player body: an impulse towards the hit object, applied at the player's position.</summary>
    private sealed class Pusher : Behaviour, IControllerColliderHitHandler
    {
        public void OnControllerColliderHit(ControllerColliderHit hit)
        {
            var rb = hit.rigidbody;
            // Floors and walls have no body and kinematic bodies ignore impulses, so only loose
            // objects are pushed.
            if (rb == null || rb.isKinematic) return;
            var d = hit.transform.position - transform.position;
            // Dropping the height difference keeps the push horizontal; normalizing then makes its
            // strength 2 whatever the distance.
            d.Y = 0;
            rb.AddForceAtPosition(Vector3.Normalize(d) * 2f, transform.position, ForceMode.Impulse);
        }
    }

    [Fact]
    public void Hit_callbacks_report_each_contact_with_its_body_and_kinematic_flag()
    {
        var floor = Floor();
        var crate = Box("crate", new Vector3(0, 0.5f, 1.2f), Vector3.One);
        var rb = crate.sceneObject.AddComponent<Rigidbody>();
        var cc = Character(Vector3.Zero);
        var rec = cc.sceneObject.AddComponent<HitRecorder>();
        Settle(cc);
        // Forgets the contacts from settling, so the ground hit examined below comes from a
        // walking move.
        rec.hits.Clear();
        // The crate's face is at z = 0.7, which leaves 0.12 m before the skin meets it: about
        // three moves. The bound of ten ends the loop if no contact comes.
        for (int i = 0; i < 10 && rec.hits.All(h => h.collider != crate); i++) cc.Move(new Vector3(0, -0.02f, 0.05f));

        var ground = rec.hits.First(h => h.collider == floor);
        Assert.Null(ground.rigidbody);
        // A collider without a body counts as kinematic, so a handler can use this flag alone to
        // tell what cannot be pushed.
        Assert.True(ground.isKinematic);
        Assert.Equal(Vector3.UnitY, ground.normal, new Vec3Tolerance(0.01f));
        var push = rec.hits.First(h => h.collider == crate);
        Assert.Same(rb, push.rigidbody);
        Assert.False(push.isKinematic);
        Assert.Same(crate.transform, push.transform);
        // The move also went down by 0.02, yet the direction expected for this side contact is
        // purely horizontal.
        Assert.Equal(Vector3.UnitZ, push.moveDirection, new Vec3Tolerance(0.01f));
        // The normal points from the crate back at the player, against the movement.
        Assert.Equal(-1f, push.normal.Z, 0.05f);

        // The flag is switched on the live body, and the next contact must already report it.
        rb.isKinematic = true;
        rec.hits.Clear();
        cc.Move(new Vector3(0, -0.02f, 0.05f));
        Assert.True(rec.hits.First(h => h.collider == crate).isKinematic);
    }

    [Fact]
    public void Pushing_a_loose_object_moves_it()
    {
        Floor();
        var crate = Box("crate", new Vector3(0, 0.5f, 1.2f), Vector3.One);
        crate.sceneObject.AddComponent<Rigidbody>();
        var cc = Character(Vector3.Zero);
        cc.sceneObject.AddComponent<Pusher>();
        Settle(cc);
        // The impulse only changes the crate's velocity; a step after each move is what carries
        // the crate forward.
        for (int i = 0; i < 20; i++) { cc.Move(new Vector3(0, -0.02f, 0.05f)); Steps(1); }
        Assert.True(crate.transform.position.Z > 1.4f, $"crate pushed: z = {crate.transform.position.Z}");
    }

    [Fact]
    public void Non_finite_motion_is_ignored_with_a_warning()
    {
        Floor();
        var cc = Character(Vector3.Zero);
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        try
        {
            var p = cc.transform.position;
            // One NaN component is enough for the whole motion to be dropped.
            cc.Move(new Vector3(float.NaN, 0, 0));
            Assert.Equal(p, cc.transform.position);
            Assert.True(sink.Contains("non-finite"));
        }
        finally { Log.RemoveSink(sink); }
    }
}
