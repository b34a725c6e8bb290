/*
 * Tests NavAgent on the four-room apartment from NavWorld: planning, movement, braking, warping
 * and the refusal of calls. Most tests advance an agent by hand with SetDestination and Step at a
 * fixed Dt, so distances per step can be calculated; the last one lets the host's frame loop do
 * it. The agent follows its own path but also reacts to outside changes, namely writes to the
 * transform and the switching of the agent or the surface, and several tests make such a change
 * between steps.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public sealed class NavAgentTests : NavWorld
{
    private const float Dt = 0.02f;
    private readonly NavSurface _surface;

    public NavAgentTests() => _surface = NavWorld.BuildApartment(new SceneObject("Rooms"));

    private static NavAgent MakeAgent(Vector3 at, float speed = 1.5f)
    {
        // The position is set before the component is added, so the agent attaches there and does
        // not have to treat it as a later move.
        var o = new SceneObject("Heroine");
        o.transform.position = at;
        var a = o.AddComponent<NavAgent>();
        a.speed = speed;
        return a;
    }

    /// <summary>Steps the agent, calling SetDestination every frame as the game does; returns the frames used.</summary>
    private static int Walk(NavAgent a, Vector3 goal, int maxFrames, Action<NavAgent>? each = null)
    {
        // Arrival needs a path, because remainingDistance also reads 0 without one, and zero
        // velocity, because the agent may reach the stopping distance while still moving. The
        // callback runs before this check and so sees the final frame too. Returning maxFrames
        // means the agent did not arrive, so callers test for a smaller result.
        for (int f = 0; f < maxFrames; f++)
        {
            a.SetDestination(goal);
            a.Step(Dt);
            each?.Invoke(a);
            if (a.hasPath && a.remainingDistance <= a.stoppingDistance + 1e-4f && a.velocity.Length() == 0f) return f;
        }
        return maxFrames;
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(2f, true)]
    [InlineData(0f, false)]
    [InlineData(2f, false)]
    public void Arrives_through_two_doorways_and_stops(float stopping, bool braking)
    {
        var a = MakeAgent(new Vector3(6, 0, 1));
        a.stoppingDistance = stopping;
        a.autoBraking = braking;
        var goal = new Vector3(14, 0, 9);
        float maxSpeed = 0f, lastMovingSpeed = 0f;
        // The route is about 11.4 m long, roughly 380 frames at 1.5 m/s, so 3000 is only reached
        // when the agent is stuck.
        int frames = Walk(a, goal, 3000, ag =>
        {
            float v = ag.velocity.Length();
            maxSpeed = MathF.Max(maxSpeed, v);
            // Keeps the last speed above zero, which is the speed just before the stop and tells
            // braking from not braking.
            if (v > 0f) lastMovingSpeed = v;
            // Checked in every frame, since cutting a doorway corner would leave the floor for a
            // moment only.
            Assert.True(NavMesh.SamplePosition(ag.transform.position, out var on) && Vector3.Distance(on, ag.transform.position) < 1e-3f,
                $"left the surface at {ag.transform.position}");
        });
        Assert.True(frames < 3000);
        Assert.True(a.velocity.Length() < 0.1f);
        Assert.True(maxSpeed <= 1.5f + 1e-4f);
        Assert.Equal(stopping, a.remainingDistance, 3);
        // With braking the agent slows down before it stops; without it the agent keeps its full
        // 1.5 until the stop.
        if (braking) Assert.True(lastMovingSpeed < 0.5f, $"braked to {lastMovingSpeed}");
        else Assert.Equal(1.5f, lastMovingSpeed, 3);
        if (stopping == 0f) Assert.True(Vector3.Distance(goal, a.transform.position) < 1e-3f);
        // Arriving does not drop the path; only then can remainingDistance still report the
        // stopping distance.
        Assert.True(a.hasPath);
        Assert.False(a.pathPending);
    }

    [Fact]
    public void Accelerates_and_turns_at_its_rates()
    {
        var a = MakeAgent(new Vector3(1, 0, 1));
        a.acceleration = 2f;
        a.angularSpeed = 90f;
        a.transform.rotation = Mathx.Euler(0, 0, 0); // facing +Z; the goal lies along +X
        Assert.True(a.SetDestination(new Vector3(6, 0, 1)));
        a.Step(Dt);
        // One step from rest: 2 * 0.02 = 0.04 m/s, and the turn is 90 * 0.02 = 1.8 degrees.
        Assert.Equal(2f * Dt, a.velocity.Length(), 4);
        Assert.Equal(90f * Dt, Mathx.Angle(Quaternion.Identity, a.transform.rotation), 2);
        // The quarter turn needs 50 steps at 1.8 degrees, so it is finished well within these 100.
        for (int i = 0; i < 100; i++) a.Step(Dt);
        Assert.True(Vector3.Distance(Mathx.Right, a.transform.forward) < 1e-3f);
        // The straight path is 5 m long, so the distance walked must equal 5 minus what remains.
        Assert.Equal(6f - 1f - a.remainingDistance, Vector3.Distance(new Vector3(1, 0, 1), a.transform.position), 3);
    }

    [Fact]
    public void Same_destination_every_frame_keeps_the_path()
    {
        var a = MakeAgent(new Vector3(1, 0, 1));
        a.SetDestination(new Vector3(14, 0, 1));
        // Copied before walking. The first corner is the start point, so a replan from a later
        // position would change the array.
        var corners = a.path.corners.ToArray();
        for (int i = 0; i < 10; i++) { a.SetDestination(new Vector3(14, 0, 1)); a.Step(Dt); }
        Assert.Equal(corners, a.path.corners.ToArray());
        a.ResetPath();
        Assert.False(a.hasPath);
        // Without a path the distance reads 0, the same as on arrival; hasPath tells the two
        // apart.
        Assert.Equal(0f, a.remainingDistance);
        a.Step(Dt);
        Assert.Equal(Vector3.Zero, a.velocity);
    }

    [Fact]
    public void Writing_the_transform_warps_and_keeps_the_destination()
    {
        var a = MakeAgent(new Vector3(1, 0, 1));
        var goal = new Vector3(14, 0, 1);
        for (int i = 0; i < 50; i++) { a.SetDestination(goal); a.Step(Dt); }
        a.transform.position = new Vector3(12, 0, 12); // placed in room C by the game
        a.Step(Dt);
        // The agent accepts the new place and walks on from it. One step covers at most 1.5 * 0.02
        // = 0.03 m, so a pull back to the old position would fail here.
        Assert.True(Vector3.Distance(new Vector3(12, 0, 12), a.transform.position) <= 1.5f * Dt + 1e-4f);
        // No SetDestination came after the move, so Step itself noticed it and planned again for
        // the kept goal.
        Assert.True(a.path.corners[0].Z > 7.6f); // replanned from room C
        Assert.True(Walk(a, goal, 3000) < 3000);
        Assert.True(Vector3.Distance(goal, a.transform.position) < 1e-3f);

        // Warp, in contrast to a transform write, drops the path and the destination.
        Assert.True(a.Warp(new Vector3(2, 0, 2)));
        Assert.False(a.hasPath);
        Assert.Equal(new Vector3(2, 0, 2), a.transform.position);
    }

    [Fact]
    public void Reenabled_agent_attaches_where_it_was_moved_without_a_jump()
    {
        var a = MakeAgent(new Vector3(1, 0, 1));
        a.SetDestination(new Vector3(6, 0, 6));
        a.Step(Dt);
        a.enabled = false;
        a.transform.position = new Vector3(3, 0, 5); // a tween moved her while the agent was off
        a.enabled = true;
        // Switching off forgets the path, so the agent must be given a destination again.
        Assert.False(a.hasPath);
        Assert.Equal(new Vector3(3, 0, 5), a.nextPosition);
        a.SetDestination(new Vector3(6, 0, 5));
        a.Step(Dt);
        // The first step must start from the new place; starting from the old internal position
        // would show as a jump of several metres.
        Assert.True(Vector3.Distance(new Vector3(3, 0, 5), a.transform.position) <= 1.5f * Dt + 1e-4f);
    }

    [Fact]
    public void Disabled_or_off_surface_agent_ignores_calls_with_one_warning()
    {
        var a = MakeAgent(new Vector3(1, 0, 1));
        a.enabled = false;
        Assert.False(a.SetDestination(new Vector3(6, 0, 6)));
        Assert.False(a.Warp(new Vector3(2, 0, 2)));
        a.isStopped = true;
        a.ResetPath();
        // The write made while disabled was ignored, not stored for later.
        Assert.False(a.isStopped);
        // Four refused calls share one warning, so a call made in every frame does not flood the
        // log.
        Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains("disabled", log.Messages(LogLevel.Warning).Single());

        log.Clear();
        a.enabled = true;
        Assert.True(a.SetDestination(new Vector3(6, 0, 6)));
        // Losing the surface also drops the path, without any Step in between.
        _surface.enabled = false; // the apartment's surface goes off under her
        Assert.False(a.isOnNavMesh);
        Assert.False(a.hasPath);
        Assert.False(a.SetDestination(new Vector3(6, 0, 6)));
        Assert.False(a.SetDestination(new Vector3(5, 0, 5)));
        // A different reason earns a new warning, but repeating the call for the same reason does
        // not.
        Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains("not on an enabled navigation surface", log.Messages(LogLevel.Warning).Single());

        // The agent finds the surface again by itself; it does not have to be switched off and on.
        _surface.enabled = true;
        Assert.True(a.SetDestination(new Vector3(6, 0, 6)));

        var far = MakeAgent(new Vector3(40, 0, 40));
        Assert.False(far.isOnNavMesh);
        Assert.False(far.SetDestination(new Vector3(6, 0, 6)));
        // The count is kept per agent: one warning from the first agent and one from the far
        // agent, which stands well outside the 15 m floor.
        Assert.Equal(2, log.Messages(LogLevel.Warning).Count());
    }

    [Fact]
    public void Stopped_agent_holds_still_and_resumes()
    {
        var a = MakeAgent(new Vector3(1, 0, 1));
        a.SetDestination(new Vector3(6, 0, 1));
        for (int i = 0; i < 20; i++) a.Step(Dt);
        a.isStopped = true;
        var at = a.transform.position;
        // Stopping keeps the path, so the remaining distance must neither change nor fall to zero.
        float rem = a.remainingDistance;
        for (int i = 0; i < 20; i++) a.Step(Dt);
        Assert.Equal(at, a.transform.position);
        Assert.Equal(Vector3.Zero, a.velocity);
        Assert.Equal(rem, a.remainingDistance, 4);
        a.isStopped = false;
        a.Step(Dt);
        Assert.True(a.remainingDistance < rem);
    }

    [Fact]
    public void Agent_calculates_a_path_without_following_it()
    {
        var a = MakeAgent(new Vector3(1, 0, 1));
        var p = new NavPath();
        Assert.True(a.CalculatePath(new Vector3(14, 0, 1), p));
        Assert.Equal(NavPathStatus.Complete, p.status);
        // The result goes only into the path passed in; the agent's own path stays empty.
        Assert.False(a.hasPath);
    }

    [Fact]
    public void Following_a_moving_goal_allocates_nothing_in_steady_state()
    {
        var a = MakeAgent(new Vector3(1, 0, 1));
        var path = new NavPath();
        void Frame(int i)
        {
            // The goal circles the point (8, 8) at a radius of 6, one turn in about 126 frames, so
            // it passes through different rooms and forces replanning.
            var goal = new Vector3(8f + 6f * MathF.Sin(i * 0.05f), 0f, 8f + 6f * MathF.Cos(i * 0.05f));
            a.SetDestination(goal);
            a.Step(Dt);
            NavMesh.CalculatePath(a.transform.position, goal, path);
            _ = a.remainingDistance;
        }
        // Lets buffers grow to their working size first. The measured part goes on from frame 100,
        // so the goal does not jump.
        for (int i = 0; i < 100; i++) Frame(i);
        Assert.Equal(0, AllocationMeter.SteadyStateBytes(600, i => Frame(100 + i)));
    }

    [Fact]
    public void Agent_walks_in_the_frame_loop_in_scaled_time()
    {
        var a = MakeAgent(new Vector3(1, 0, 1));
        a.SetDestination(new Vector3(14, 0, 1));
        Host.Steps(10);
        var at = a.transform.position;
        Assert.True(at.X > 1.05f);
        // With time scaled to zero the frames still run, but the agent must stay exactly where it
        // is.
        Time.timeScale = 0f;
        Host.Steps(10);
        Assert.Equal(at, a.transform.position);
        Time.timeScale = 1f;
        Assert.True(Host.StepUntil(() => a.remainingDistance == 0f, 2000));
        Assert.True(Vector3.Distance(new Vector3(14, 0, 1), a.transform.position) < 1e-3f);
        Assert.True(a.velocity.Length() < 0.1f);
    }
}
