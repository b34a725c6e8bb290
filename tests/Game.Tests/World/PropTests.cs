/*
 * Samples the local rotation of moving props over counted frames and compares it with the motion
 * expected. Start builds the host with a frame of 1/60 s, so a number of frames stands for a known
 * time and angle. The fan and ring are checked for a steady rate, and the hanging lamps for
 * differing sways that stop when disabled and begin anew when enabled. ToEulerSigned gives tilts a
 * sign, so a swing to either side can be told apart.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game.Tests.World;

public sealed class PropTests : WorldTest
{
    private static bool Near(Vector3 a, Vector3 b, float tol = 0.02f) => Vector3.Distance(a, b) <= tol;

    public static TheoryData<string, float> Turns => new()
    {
        // prop, seconds before the measured stretch (9.5 s and 0.95 s cross the loop's restart)
        { "fan", 2.5f }, { "fan", 9.5f }, { "ring", 0.25f }, { "ring", 0.95f }, { "ring", 3.5f },
    };

    /// <summary>
    /// The fan turns about its local vertical axis once every 10 s (36° a second) and the teleporter's ring about
    /// its local forward axis once a second, linearly, the negative way, with no jump where a loop restarts.
    /// </summary>
    [Theory]
    [MemberData(nameof(Turns))]
    public void Fan_and_ring_turn_at_a_steady_rate_forever(string prop, float seconds)
    {
        Start();
        bool fan = prop == "fan";
        var t = fan ? Home.fan : Home.teleporter.ring;
        Host.Run(seconds);
        var r1 = t.localRotation;
        // The fan turns 36° a second for 60 frames (1 s), the ring 360° a second for 6 frames (0.1
        // s).
        Host.Steps(fan ? 60 : 6); // -36° either way
        // The turn relative to the first sample, so the angle already reached does not matter.
        var delta = Quaternion.Inverse(r1) * t.localRotation;
        var expected = fan ? Mathx.Euler(0f, -36f, 0f) : Mathx.Euler(0f, 0f, -36f);
        // The probe lies on none of the axes, so a turn about a wrong axis moves it visibly.
        // Comparing rotated points also avoids two quaternions of opposite sign counting as
        // different when they are the same rotation.
        var probe = new Vector3(0.3f, 0.5f, 0.8f);
        Assert.True(Near(Mathx.Rotate(expected, probe), Mathx.Rotate(delta, probe), 0.02f),
            $"{prop} after {seconds}s turned by {Mathx.ToEuler(delta)}");
        Assert.True(Tweens.IsTweening(t));
    }

    [Fact]
    public void Hanging_lamps_sway_each_their_own_way_and_restart_with_new_values_when_enabled_again()
    {
        Start();
        var lamps = Home.hangingLamps.Select(l => l.root.GetComponent<HangingLamp>()!).ToList();
        Assert.Equal(2, lamps.Count);
        Assert.All(lamps, l => Assert.Equal(2f, l._speed));
        Host.Run(1.1f);
        Assert.All(lamps, l => Assert.True(l.sequence is { isPlaying: true, loops: -1 }));

        // Tilt of the lamp's down axis, sampled over two full swings.
        var tilts = lamps.Select(_ => new List<Vector3>()).ToList();
        // 480 frames are 8 s, so two full swings mean about 4 s each.
        for (int f = 0; f < 480; f++)
        {
            Host.Step();
            for (int i = 0; i < lamps.Count; i++) tilts[i].Add(lamps[i].transform.localRotation.ToEulerSigned());
        }
        for (int i = 0; i < lamps.Count; i++)
        {
            float maxX = tilts[i].Max(e => MathF.Abs(e.X)), maxZ = tilts[i].Max(e => MathF.Abs(e.Z));
            Assert.InRange(maxX, 0.9f, 5.1f);
            Assert.InRange(maxZ, 0.9f, 5.1f);
            // With a peak of 4°, the lowest tilt must be below -3.2°, so a lamp that leans to one
            // side only fails.
            Assert.True(tilts[i].Min(e => e.X) < -0.8f * maxX, "swings to the other side");
        }
        Assert.NotEqual(tilts[0].Max(e => e.X), tilts[1].Max(e => e.X));

        var old = lamps[0].sequence!;
        var oldMax = tilts[0].Max(e => e.X);
        lamps[0].enabled = false;
        Assert.False(old.isActive, "switching off kills the sway");
        var still = lamps[0].transform.localRotation;
        Host.Run(0.5f);
        // Exact equality: after the kill nothing may move the lamp, not even slightly.
        Assert.Equal(still, lamps[0].transform.localRotation);

        lamps[0].enabled = true;
        Host.Run(1.1f);
        var again = lamps[0].sequence!;
        Assert.NotSame(old, again);
        Assert.True(again.isPlaying);
        var newTilts = new List<float>();
        // Sampled over the same 480 frames as before, so the old and new peaks can be compared.
        for (int f = 0; f < 480; f++) { Host.Step(); newTilts.Add(lamps[0].transform.localRotation.ToEulerSigned().X); }
        Assert.NotEqual(oldMax, newTilts.Max(), 3);
    }
}

internal static class QuaternionAngles
{
    /// <summary>Euler angles in −180..180.</summary>
    public static Vector3 ToEulerSigned(this Quaternion q)
    {
        var e = Mathx.ToEuler(q);
        // Angles above 180 lose one full turn: 350 becomes -10, while 180 and below stay as they
        // are.
        static float S(float a) => a > 180f ? a - 360f : a;
        return new Vector3(S(e.X), S(e.Y), S(e.Z));
    }
}
