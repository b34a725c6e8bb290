using System.Numerics;
using Engine;
using Game.Tredo;

namespace Game.Tests.Acceptance;

public sealed class HomeMoveTests : AcceptanceTest
{
    private static Vector3 V(float x, float z) => new(x, 0, z);

    private float HorizontalSpeedOver(float seconds)
    {
        var a = Feet;
        Host.Run(seconds);
        var d = Feet - a; d.Y = 0;
        return d.Length() / seconds;
    }

    private float MoveBlend => Player.GetComponentInChildren<Animator>()!.GetFloat(TredoCameraAnimation.MoveParameterName);

    /// <summary>
    /// In the bedroom, heading for the lounge doorway: W walks at 2.5 m/s, W with Left Shift runs at 4.5 m/s, and
    /// the camera's bob blend follows (walk 0.5, run 1) and moves the camera; letting go stops the body.
    /// </summary>
    [Fact]
    public void Walk_and_run_move_at_their_speeds_and_the_camera_bobs()
    {
        BootInto(HomeScene.Name);
        Place(V(11.0f, -1.0f), 270f);
        var cam = Player.GetComponentInChildren<Camera>()!.transform;
        Keys.SetAxis("Vertical", 1);
        Host.Run(0.3f);
        var bob = new List<float>();
        for (int i = 0; i < 30; i++) { Host.Step(); bob.Add(cam.localPosition.Y); }
        Assert.Equal(2.5f, HorizontalSpeedOver(0.25f), 0.1f);
        Assert.InRange(MoveBlend, 0.4f, 0.6f);
        Assert.True(bob.Max() - bob.Min() > 0.005f, $"the camera bobs while walking ({bob.Min()}..{bob.Max()})");

        Keys.Press(KeyCode.LeftShift);
        Host.Run(0.3f);
        Assert.Equal(4.5f, HorizontalSpeedOver(0.25f), 0.15f);
        Assert.True(MoveBlend > 0.8f, $"run blend {MoveBlend}");

        Keys.Release(KeyCode.LeftShift).SetAxis("Vertical", 0);
        Host.Run(0.2f);
        Assert.Equal(0f, HorizontalSpeedOver(0.25f), 0.05f);
        Assert.True(SceneObject.Find("BEDROOM")!.GetComponent<BoxCollider>()!.bounds.Contains(Feet + Vector3.UnitY)
            || SceneObject.Find("LOUNGE")!.GetComponent<BoxCollider>()!.bounds.Contains(Feet + Vector3.UnitY));
    }

    /// <summary>Space jumps about 0.6 m (5 m/s against gravity 20) and the body lands back on the floor.</summary>
    [Fact]
    public void Space_jumps_and_the_body_lands()
    {
        BootInto(HomeScene.Name);
        Place(V(8.5f, -1.6f), 90f);
        float floor = Feet.Y, top = floor;
        Keys.Tap(KeyCode.Space);
        for (int i = 0; i < 60; i++) { Host.Step(); top = MathF.Max(top, Feet.Y); }
        Assert.InRange(top - floor, 0.5f, 0.7f);
        Assert.Equal(floor, Feet.Y, 0.02f);
        Assert.True(Player.CharacterController!.isGrounded);
        Assert.IsType<TredoMovement>(Player.StateMachine!.CurrentState);
        // Walking still works after the landing.
        Keys.SetAxis("Vertical", 1);
        Assert.True(HorizontalSpeedOver(0.5f) > 2f);
    }

    /// <summary>Walking off the bed (0.6 m) falls to the floor; the landing leaves the player walking.</summary>
    [Fact]
    public void Walking_off_the_bed_falls_to_the_floor()
    {
        BootInto(HomeScene.Name);
        Place(new Vector3(10.4f, 0.7f, -4.6f), 270f);
        Assert.InRange(Feet.Y, 0.55f, 0.65f);
        Keys.SetAxis("Vertical", 1);
        float lowest = Feet.Y;
        bool airborne = false;
        for (int i = 0; i < 60; i++)
        {
            Host.Step();
            lowest = MathF.Min(lowest, Feet.Y);
            airborne |= !Player.CharacterController!.isGrounded;
        }
        Keys.SetAxis("Vertical", 0);
        Host.Steps(10);
        Assert.True(airborne, "the body left the bed's edge");
        Assert.True(Feet.X < 9.6f - 0.3f, $"walked off the west side: {Feet}");
        Assert.InRange(Feet.Y, -0.01f, 0.05f);
        Assert.True(Player.CharacterController!.isGrounded);
        Assert.IsType<TredoMovement>(Player.StateMachine!.CurrentState);
    }
}
