/*
 * Checks the player camera's bob and landing dip, and how walking pushes boxes, by spawning the
 * rig on a floor, giving it key input and stepping frames. The rows of each theory come from a
 * static table whose first column only names the case in failure messages.
 */
using System.Numerics;
using Engine;
using Game.Tredo;

namespace Game.Tests.Tredo;

public class CameraAndPushTests : PlayerTest
{
    public static TheoryData<string, KeyCode[], float> Bobs => new()
    {
        { "idle", Array.Empty<KeyCode>(), 0f },
        { "walk", new[] { KeyCode.W }, 0.5f },
        { "run", new[] { KeyCode.LeftShift }, 1f },
    };

    [Theory]
    [MemberData(nameof(Bobs))]
    public void Bob_blend_follows_idle_walk_and_run(string name, KeyCode[] keys, float target)
    {
        Floor();
        var rig = Spawn(Vector3.Zero);
        foreach (var k in keys) Keys.Press(k);
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 180; i++)
        {
            Host.Step();
            float y = rig.Camera.transform.localPosition.Y;
            // Only the last 60 of 180 frames are measured, so that the blend has settled and the
            // swing is the steady bob.
            if (i >= 120) { lowest = MathF.Min(lowest, y); highest = MathF.Max(highest, y); }
            Assert.True(rig.CameraAnimation.CurrentBlend <= target + 1e-6f, $"{name}: overshoot");
        }
        Assert.Equal(target, rig.CameraAnimation.BlendTarget);
        Assert.Equal(target, rig.CameraAnimator.GetFloat(TredoCameraAnimation.MoveParameterName), 0.02f);
        // A few centimetres of bob while moving, next to nothing standing.
        float swing = highest - lowest;
        if (target == 0f) Assert.True(swing < 0.01f, $"{name}: swing {swing}");
        else Assert.InRange(swing, 0.015f, 0.06f);
    }

    public static TheoryData<string, float, bool> Landings => new()
    {
        // A hop of about 0.5 s stays under the 0.6 s needed; a 5 m drop (0.7 s) plays the landing dip.
        { "short hop", 0f, false },
        { "long drop", 5f, true },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void Landing_dip_plays_only_after_a_long_fall(string name, float dropHeight, bool plays)
    {
        Floor();
        var rig = Spawn(new Vector3(0, dropHeight, 0));
        if (dropHeight == 0f) Keys.Tap(KeyCode.Space);
        else rig.Controller.Transfer(new Vector3(0, dropHeight, 0));
        bool played = false;
        for (int i = 0; i < 120; i++)
        {
            Host.Step();
            // Collected over all frames, because the dip may have ended before the last one.
            played |= rig.CameraAnimator.GetCurrentAnimatorStateInfo().IsName(TredoCameraAnimation.FellNameAnimation);
        }
        Assert.True(played == plays, name);
        Assert.Equal(0f, rig.CameraAnimation.FallTime);
    }

    public static TheoryData<string, bool, bool> Pushes => new()
    {
        { "loose box", false, true },
        { "kinematic box", true, false },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void Walking_into_a_loose_box_pushes_it(string name, bool kinematic, bool moves)
    {
        Floor();
        // Half the height above the floor top makes the box rest on it. Its near face is at z
        // 0.95, in the path of a player walking from the origin.
        var box = Box("Crate", new Vector3(0, 0.25f + FloorTop, 1.2f), new Vector3(0.5f, 0.5f, 0.5f));
        var body = box.AddComponent<Rigidbody>();
        body.mass = 2f;
        body.isKinematic = kinematic;
        var rig = Spawn(Vector3.Zero);
        var start = box.transform.position;
        Keys.Press(KeyCode.W);
        Host.Steps(60);
        float moved = box.transform.position.Z - start.Z;
        if (moves) Assert.True(moved > 0.1f, $"{name}: moved {moved}");
        else Assert.Equal(start, box.transform.position);
        // The player must have moved in both rows; otherwise the kinematic box could stay still
        // merely because nobody reached it.
        Assert.True(Feet(rig).Z > 0.2f);
    }
}
