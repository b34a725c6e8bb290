/*
 * Measures how the rig walks, runs, stops, collides and falls, mainly by comparing feet positions
 * across a fixed number of frames. One frame is 1/60 s, so the metres covered in 60 frames equal
 * the speed in m/s. Spawn has already let the body settle for ten frames when a test starts
 * pressing keys. The last test checks allocation instead, through a helper that measures several
 * windows.
 */
using System.Numerics;
using Engine;
using Game.Tredo;

namespace Game.Tests.Tredo;

public class MovementTests : PlayerTest
{
    /// <summary>
    /// The diagonal row expects about (−1.77, 0, 1.77), a length of 2.5, where adding two
    /// full-speed axes would give 3.54. In the run rows the direction is the body's forward, with
    /// or without a move key.
    /// </summary>
    public static TheoryData<string, float, KeyCode[], Vector3, float> Walks => new()
    {
        // case, body yaw, keys held, expected world direction, expected speed
        { "forward", 0f, new[] { KeyCode.W }, Vector3.UnitZ, 2.5f },
        { "back with arrows", 0f, new[] { KeyCode.DownArrow }, -Vector3.UnitZ, 2.5f },
        { "strafe right", 0f, new[] { KeyCode.D }, Vector3.UnitX, 2.5f },
        { "diagonal is not faster", 0f, new[] { KeyCode.W, KeyCode.A }, Vector3.Normalize(new Vector3(-1, 0, 1)), 2.5f },
        { "forward follows the yaw", 90f, new[] { KeyCode.W }, Vector3.UnitX, 2.5f },
        { "run", 0f, new[] { KeyCode.W, KeyCode.LeftShift }, Vector3.UnitZ, 4.5f },
        { "run from standing goes straight ahead", 0f, new[] { KeyCode.LeftShift }, Vector3.UnitZ, 4.5f },
        { "run ignores the move keys", 0f, new[] { KeyCode.LeftShift, KeyCode.S }, Vector3.UnitZ, 4.5f },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Walk_strafe_and_run_speeds(string name, float yaw, KeyCode[] keys, Vector3 direction, float speed)
    {
        Floor();
        var rig = Spawn(Vector3.Zero, yaw);
        foreach (var k in keys) Keys.Press(k);
        Host.Steps(10);
        var start = Feet(rig);
        Host.Steps(60);
        var moved = Feet(rig) - start;
        Assert.True(Vector3.Distance(moved, direction * speed) < 0.05f, $"{name}: moved {moved}, expected {direction * speed}");
        Assert.Equal(0f, moved.Y, 0.01f);
    }

    [Fact]
    public void Releasing_the_keys_stops_at_once()
    {
        Floor();
        var rig = Spawn(Vector3.Zero);
        Keys.Press(KeyCode.W);
        Host.Steps(20);
        Keys.Release(KeyCode.W);
        Host.Step();
        // Sampled one frame after the release, so a slide longer than that frame would show as
        // drift.
        var stop = Feet(rig);
        Host.Steps(30);
        Assert.True(Vector3.Distance(stop, Feet(rig)) < 1e-3f, $"drifted from {stop} to {Feet(rig)}");
        Assert.Equal(MoveConditions.Idle, rig.Player.CurrentMoveCondition);
    }

    /// <summary>
    /// Wall: the near face is at 2.1 − 0.1 = 2.0, less the radius 0.3 gives 1.7. Desk: 1.8 − 0.3 =
    /// 1.5, which gives 1.2.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> Obstacles => new()
    {
        // case, box centre, box size, highest z the body's centre may reach (face − radius)
        { "wall", new Vector3(0, 1.3f, 2.1f), new Vector3(8, 2.6f, 0.2f), 2.0f - 0.3f },
        { "desk", new Vector3(0, 0.38f, 1.8f), new Vector3(1.4f, 0.76f, 0.6f), 1.5f - 0.3f },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void Walls_and_furniture_stop_the_body(string name, Vector3 center, Vector3 size, float maxZ)
    {
        Floor();
        Box(name, center, size);
        var rig = Spawn(Vector3.Zero);
        Keys.Press(KeyCode.W).Press(KeyCode.LeftShift);
        // Two seconds of running would cover 9 m, so the obstacle is what ends the motion. The
        // lower bound below rules out a body that never got there, and the height check one that
        // climbed the 0.76 m desk.
        Host.Steps(120);
        var p = Feet(rig);
        Assert.True(p.Z <= maxZ + 1e-3f, $"{name}: reached z = {p.Z}");
        Assert.True(p.Z > maxZ - 0.1f, $"{name}: stopped early at z = {p.Z}");
        Assert.True(p.Y < 0.1f, $"{name}: climbed to y = {p.Y}");
    }

    [Fact]
    public void Walking_off_a_ledge_falls_and_lands()
    {
        Box("Ledge", new Vector3(0, 0.5f + FloorTop, -4f), new Vector3(6, 1, 10)); // top at y = 0.98, ends at z = 1
        Floor();
        var rig = Spawn(new Vector3(0, 1f, 0));
        var conditions = new List<MoveConditions>();
        // Subscribed after Spawn, so conditions raised while settling stay out of the list.
        rig.Player.OnMoveCondition += conditions.Add;
        Keys.Press(KeyCode.W);
        // The body walks about 1 m to the edge, some 24 frames, and then drops about 1 m; W stays
        // down, so the list ends with Walk.
        Host.Steps(90);
        Assert.True(Feet(rig).Y < 0.05f, $"landed at y = {Feet(rig).Y}");
        Assert.Equal(new[] { MoveConditions.Walk, MoveConditions.Fall, MoveConditions.Fell, MoveConditions.Walk }, conditions);
    }

    /// <summary>
    /// The player's own per-frame work (input, states, movement, yaw, pitch, bob) allocates nothing. Measured
    /// while pressing into a wall, because the engine's broad phase allocates a little whenever a capsule travels.
    /// </summary>
    [Fact]
    public void Walking_into_a_wall_and_looking_allocate_nothing()
    {
        Floor();
        Box("Wall", new Vector3(0, 1.3f, 1.5f), new Vector3(8, 2.6f, 0.2f));
        var rig = Spawn(Vector3.Zero);
        Keys.Press(KeyCode.W);
        Host.Steps(60);
        // Guards the measurement: a body still travelling would let the broad phase allocate.
        Assert.True(rig.Controller.collisionFlags.HasFlag(CollisionFlags.Sides), "against the wall");
        Assert.Equal(0, QuietestWindowBytes());
        Assert.Equal(MoveConditions.Walk, rig.Player.CurrentMoveCondition);
    }

    /// <summary>Bytes allocated by 60 frames of walking and mouse look, in the quietest of five windows (one-off work is not steady state).</summary>
    private long QuietestWindowBytes()
    {
        long bytes = long.MaxValue;
        for (int w = 0; w < 5 && bytes > 0; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++)
            {
                // Moves stay within ±3 and ±2 pixels; a window sums to −6 pixels sideways, 3.6
                // degrees, so the body keeps facing the wall.
                Keys.MoveMouse(new Vector2(i % 7 - 3, i % 5 - 2));
                Host.Step();
            }
            bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return bytes;
    }
}
