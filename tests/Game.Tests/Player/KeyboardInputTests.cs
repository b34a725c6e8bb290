/*
 * Drives the player rig with scripted keys, mouse moves and focus changes and checks the result at
 * several depths: the input source, the proxy that relays it, the state machine, and the body and
 * camera transforms. Scripted keys and mouse moves reach the rig when the host runs a frame, so
 * tests queue them through Keys, step, then assert. Unlocking the proxy, raising a jump on the
 * source and setting the input type act within the call and are asserted without a step. The
 * sensitivity check needs no rig.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tredo;

namespace Game.Tests.Tredo;

public class KeyboardInputTests : PlayerTest
{
    /// <summary>
    /// Each string selects a case in the switch below and doubles as the failure text. A name
    /// without a case there would leave LeftShift held and fail on IsSprint.
    /// </summary>
    public static TheoryData<string> SprintEnds => new() { "released", "focus lost", "input axes reset" };

    /// <summary>However LeftShift stops being held, sprint ends and the body stops running.</summary>
    [Theory]
    [MemberData(nameof(SprintEnds))]
    public void Sprint_never_sticks(string how)
    {
        Floor();
        var rig = Spawn(Vector3.Zero);
        var machine = rig.Player.StateMachine!;
        // No move key is held, so running comes from sprint alone and a stuck sprint shows up as
        // motion.
        Keys.Press(KeyCode.LeftShift);
        Host.Steps(5);
        Assert.True(rig.InputTuner.CurrentPlayerInputHandler!.IsSprint);
        Assert.Same(machine.RunState, machine.CurrentState);

        switch (how)
        {
            case "released": Keys.Release(KeyCode.LeftShift); break;
            case "focus lost": Keys.SetFocus(false); break;
            // The key-up is never seen: the held state is cleared without a released edge.
            case "input axes reset": Input.ResetInputAxes(); break;
        }
        Host.Steps(3);
        Assert.False(rig.InputTuner.CurrentPlayerInputHandler!.IsSprint, how);
        Assert.Same(machine.MovementState, machine.CurrentState);
        // Sampled three frames after the cause, so the stop itself is not measured. A body still
        // running at 4.5 m/s would cover 2.25 m in the next 30 frames, far over the 1 mm limit.
        var stop = Feet(rig);
        Host.Steps(30);
        Assert.True(Vector3.Distance(stop, Feet(rig)) < 1e-3f, $"{how}: still moving");

        // Focus comes back with the key still down: it is ignored until released, so sprint stays off.
        Keys.SetFocus(true);
        Host.Steps(3);
        Assert.False(rig.InputTuner.CurrentPlayerInputHandler!.IsSprint, how);
    }

    [Fact]
    public void Lean_and_sit_keys()
    {
        Floor();
        var rig = Spawn(Vector3.Zero);
        var proxy = rig.InputTuner.CurrentPlayerInputHandler!;
        int sits = 0;
        proxy.OnSitAction += () => sits++;
        // E is pressed after Q, yet the lean reads −1, so the later key does not win. Once Q is
        // up, the E still held gives +1 without a new press.
        Keys.Press(KeyCode.Q).Press(KeyCode.E).Tap(KeyCode.LeftControl);
        Host.Step();
        Assert.Equal(-1f, proxy.LeanDirection);
        Assert.Equal(1, sits);
        Keys.Release(KeyCode.Q);
        Host.Step();
        Assert.Equal(1f, proxy.LeanDirection);
    }

    [Fact]
    public void Proxy_lock_drops_input_and_unlocking_twice_still_relays_each_press_once()
    {
        Floor();
        var rig = Spawn(Vector3.Zero);
        var proxy = rig.InputTuner.Proxy!;
        var source = (PlayerInputHandler)proxy.Source!;
        int jumps = 0;
        proxy.OnJumpAction += () => jumps++;

        Keys.Press(KeyCode.W).Press(KeyCode.LeftShift).Press(KeyCode.Q).MoveMouse(new Vector2(30, 10));
        rig.InputTuner.IsLockInput = true;
        Host.Step();
        // Raises a jump on the source without a Space press; the lock has to keep the count at 0.
        source.SetJumpInput();
        Assert.Equal((Vector2.Zero, false, 0f, 0f, 0f, 0),
            (proxy.MoveDirection, proxy.IsSprint, proxy.LeanDirection, proxy.CalculatedHorizontalLookDirection, proxy.CalculatedVerticalLookDirection, jumps));
        Assert.True(source.IsSprint && source.MoveDirection != Vector2.Zero, "the source itself still reads the keys");

        proxy.SetLockInput(false);
        // If the second unlock hooked up the relay again, the single press below would count 2
        // jumps.
        proxy.SetLockInput(false);
        source.SetJumpInput();
        Assert.Equal(1, jumps);
        Assert.True(proxy.IsSprint);
    }

    [Fact]
    public void Mouse_turns_the_body_and_the_pitch_stays_within_its_range()
    {
        Floor();
        var rig = Spawn(Vector3.Zero);
        float yaw0 = rig.Player.playerRotation!.LookDirection;
        // Mouse X 0.1 per pixel × sensitivity 6 = 0.6 degrees of yaw per pixel.
        Keys.MoveMouse(new Vector2(50, 0));
        Host.Step();
        Assert.Equal(yaw0 + 30f, rig.Player.playerRotation.LookDirection, 3);
        // The look direction takes the 50 × 0.6 = 30 degrees in one frame, while the body's
        // transform gets a second to catch up, hence the looser tolerance.
        Host.Steps(60);
        Assert.Equal(30f, rig.Body.transform.eulerAngles.Y, 0.5f);

        // Moving the mouse up lowers the pitch, so +5000 has to stop at −90. The second pair
        // starts there and has to cross the full 180 degrees to stop at +90.
        foreach (var (dy, limit) in new[] { (5000f, -90f), (-20000f, 90f) })
        {
            for (int i = 0; i < 5; i++) { Keys.MoveMouse(new Vector2(0, dy)); Host.Step(); }
            Assert.Equal(limit, rig.CameraRotation.LookDirection);
            Host.Steps(120);
            // Positive pitch looks down: at +90 the camera looks straight down, at −90 straight up.
            var forward = rig.Camera.transform.forward;
            Assert.Equal(limit > 0 ? -1f : 1f, forward.Y, 0.01f);
        }
    }

    [Fact]
    public void Input_type_switches_sources_controls_hint_and_cursor()
    {
        Floor();
        var rig = Spawn(Vector3.Zero);
        var type = rig.InputType!;
        Assert.Equal((false, true, CursorLockMode.Locked), (rig.TouchControls.activeSelf, rig.PauseHintPC.activeSelf, Cursor.lockState));
        Assert.IsType<OldPlayerInputHandler>(rig.InputTuner.Proxy!.Source);

        type.Value = InputType.Mobile;
        Assert.Equal((true, false, CursorLockMode.None), (rig.TouchControls.activeSelf, rig.PauseHintPC.activeSelf, Cursor.lockState));
        Assert.Same(rig.MobileInput, rig.InputTuner.Proxy.Source);

        // Setting the current value again re-applies it.
        rig.TouchControls.SetActive(false);
        type.Value = InputType.Mobile;
        Assert.True(rig.TouchControls.activeSelf);

        type.Value = InputType.KeyboardMouse;
        Assert.Equal((false, true, CursorLockMode.Locked), (rig.TouchControls.activeSelf, rig.PauseHintPC.activeSelf, Cursor.lockState));
        // Returning to the keyboard must not stack a second handler on the body.
        Assert.Single(rig.Body.GetComponents<OldPlayerInputHandler>());
    }

    [Fact]
    public void Sensitivity_setters_check_their_range()
    {
        var data = new SensitiveData();
        Assert.Equal((6f, 10f, 10f), (data.Sensitivity, data.RotateSpeedSmoothVertical, data.RotateSpeedSmoothHorizontal));
        // 20 is accepted and 20.5 refused, and a refused value leaves the stored one as it was: 20
        // stays, and so does the default 10.
        data.SetSensitivity(20f);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => data.SetSensitivity(20.5f));
        Assert.Contains("Value out of range", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => data.SetRotateSpeedSmoothHorizontal(0.5f));
        Assert.Equal((20f, 10f), (data.Sensitivity, data.RotateSpeedSmoothHorizontal));
    }

    /// <summary>What the heroine, the rooms and the seated modes rely on to find the player.</summary>
    [Fact]
    public void Rig_is_found_as_the_world_expects()
    {
        Floor();
        var rig = Spawn(new Vector3(1, 0, 2), yaw: 90f);
        var player = SceneObject.FindFirst<Player>()!;
        Assert.Same(rig.Player, player);
        Assert.True(player.CompareTag("Player"));
        Assert.Equal("Player", Layers.LayerToName(player.sceneObject.layer));
        Assert.NotNull(player.GetComponent<CharacterController>());
        Assert.NotNull(player.GetComponent<PlayerInputTuner>());
        Assert.Same(rig.CameraRotation, player.GetComponentInChildren<TredoCameraRotation>());
        Assert.Same(rig.Camera, Camera.main);
        // The eye sits EyeHeight above the feet; 3 cm are allowed for where the body settles.
        Assert.Equal(new Vector3(1, 0, 2) + new Vector3(0, PlayerRig.EyeHeight, 0), rig.CameraRotation.transform.position, new Vec3Tolerance(0.03f));
        Assert.Equal(90f, rig.Body.transform.eulerAngles.Y, 0.01f);
        Assert.Single(SceneObject.FindAll<EventSystem>());
    }
}
