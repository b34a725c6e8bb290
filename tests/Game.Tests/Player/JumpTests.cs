using System.Numerics;
using Engine;
using Game.Tredo;

namespace Game.Tests.Tredo;

public class JumpTests : PlayerTest
{
    /// <summary>Steps until the body is grounded again (or the frame budget ends); returns the highest feet height.</summary>
    private float Flight(PlayerRig rig, int maxFrames = 120)
    {
        float peak = Feet(rig).Y;
        for (int i = 0; i < maxFrames; i++)
        {
            Host.Step();
            peak = MathF.Max(peak, Feet(rig).Y);
            if (i > 2 && rig.Controller.isGrounded) break;
        }
        return peak;
    }

    [Fact]
    public void Space_jumps_rises_and_lands_with_the_conditions_in_order()
    {
        Floor();
        var rig = Spawn(Vector3.Zero);
        var conditions = new List<MoveConditions>();
        rig.Player.OnMoveCondition += conditions.Add;
        Keys.Tap(KeyCode.Space);
        Host.Step();
        Assert.Same(rig.Player.StateMachine!.JumpState, rig.Player.StateMachine.CurrentState);

        float peak = Flight(rig);
        // JumpForce 5 against gravity 20 rises v² / 2g = 0.625 m.
        Assert.InRange(peak, 0.55f, 0.7f);
        Assert.True(rig.Controller.isGrounded);
        Host.Step();
        Assert.Same(rig.Player.StateMachine.MovementState, rig.Player.StateMachine.CurrentState);
        Host.Step();
        Assert.Equal(new[] { MoveConditions.Jump, MoveConditions.Fall, MoveConditions.Fell, MoveConditions.Idle }, conditions);
    }

    [Fact]
    public void Jump_from_height_exactly_zero_leaves_the_ground()
    {
        Floor();
        var rig = Spawn(Vector3.Zero);
        rig.Controller.Transfer(Vector3.Zero);
        Assert.Equal(0f, Feet(rig).Y);
        // A press delivered before the body's update (as the touch jump button is, in the UI phase) enters the jump
        // at height 0; its first update must not take the impulse back.
        var keyboard = (PlayerInputHandler)rig.InputTuner.Proxy!.Source!;
        keyboard.SetJumpInput();
        Assert.InRange(Flight(rig), 0.55f, 0.7f);
    }

    [Fact]
    public void A_pause_mid_jump_does_not_end_the_rise()
    {
        Floor();
        var rig = Spawn(Vector3.Zero);
        Keys.Tap(KeyCode.Space);
        Host.Steps(4);
        float before = Feet(rig).Y;
        Assert.True(before > 0.1f);
        Time.timeScale = 0f;
        Host.Steps(10);
        Assert.Equal(before, Feet(rig).Y);
        Time.timeScale = 1f;
        Assert.InRange(Flight(rig), 0.55f, 0.7f);
    }

    [Fact]
    public void A_jump_press_with_the_ground_ray_missing_returns_to_walking()
    {
        // The floor blocks the body but lies on a layer the default ray mask leaves out.
        Floor(Layers.IgnoreRaycast);
        var rig = Spawn(Vector3.Zero);
        var machine = rig.Player.StateMachine!;
        var entered = new List<PlayerState>();
        Keys.Tap(KeyCode.Space);
        for (int i = 0; i < 2; i++) { Host.Step(); entered.Add(machine.CurrentState!); }
        // The press enters the jump without an impulse; the grounded update hands back to walking.
        Assert.False(machine.JumpState!.IsGround());
        Assert.False(machine.JumpState.ImpulseApplied);
        Assert.All(entered, s => Assert.Same(machine.MovementState, s));
        Assert.Equal(MoveConditions.Idle, rig.Player.CurrentMoveCondition);

        Keys.Press(KeyCode.W);
        var start = Feet(rig);
        Host.Steps(30);
        Assert.True(Feet(rig).Z - start.Z > 1f, $"walked {Feet(rig).Z - start.Z} m");
        Assert.True(Feet(rig).Y < 0.05f);
    }

    [Fact]
    public void Under_a_low_ceiling_the_rise_stops_and_gravity_brings_the_body_down()
    {
        Floor();
        // The head (1.8 m) meets a ceiling at 2.0 m after a rise of about 0.18 m.
        Box("Ceiling", new Vector3(0, 2.0f + 0.5f, 0), new Vector3(6, 1, 6));
        var rig = Spawn(Vector3.Zero);
        var movement = (CharacterControllerMovement)rig.Player.Movement!;
        Keys.Tap(KeyCode.Space);
        float last = Feet(rig).Y;
        int stalledAt = -1;
        for (int i = 0; i < 40 && stalledAt < 0; i++)
        {
            Host.Step();
            if (i > 1 && Feet(rig).Y == last) stalledAt = i;
            last = Feet(rig).Y;
        }
        Assert.True(stalledAt > 0, "the body reached the ceiling");
        Assert.InRange(last, 0.1f, 0.2f);
        // Without the stall rule the speed would still be about +3 m/s here, pinning the body to the ceiling.
        Host.Step();
        Assert.True(movement.VerticalSpeed <= 0f, $"vertical speed {movement.VerticalSpeed}");
        Host.Steps(20);
        Assert.True(rig.Controller.isGrounded);
    }

    [Fact]
    public void Without_jump_and_run_states_space_and_shift_do_nothing()
    {
        Floor();
        var rig = Spawn(Vector3.Zero, data: new PlayerData { AvailablePlayerStates = PlayerStates.Move });
        Assert.Null(rig.Player.StateMachine!.JumpState);
        Assert.Null(rig.Player.StateMachine.RunState);
        var start = Feet(rig);
        Keys.Tap(KeyCode.Space).Press(KeyCode.LeftShift);
        Host.Steps(30);
        Assert.True(Vector3.Distance(start, Feet(rig)) < 1e-3f);
    }
}
