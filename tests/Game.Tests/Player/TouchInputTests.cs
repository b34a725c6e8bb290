/*
 * Plays fingers, and once the mouse standing in for a finger, against the on-screen controls and
 * checks the stick, the jump button, the run and look areas, and the body they move. FingerDown,
 * FingerMove and FingerUp just edit a list in the base class; the list is fed to the scripted
 * input before each frame, so a change counts after the next step. SpawnTouch is the common start:
 * a floor and a rig with the mobile input type. The platform tests set the profile themselves
 * instead.
 */
using System.Numerics;
using Engine;
using Engine.Device;
using Engine.UI;
using Game.Tredo;

namespace Game.Tests.Tredo;

public class TouchInputTests : PlayerTest
{
    /// <summary>
    /// Screen pixels: the first lands on the stick, the second on the look area.
    /// </summary>
    private static readonly Vector2 StickPress = new(300, 200);
    private static readonly Vector2 LookPress = new(900, 450);

    /// <summary>
    /// Uses the rect transform's position directly as pixels, and throws when the component is not
    /// a UIBehaviour.
    /// </summary>
    private static Vector2 ScreenPos(Component c)
    {
        var p = ((UIBehaviour)c).rectTransform.position;
        return new Vector2(p.X, p.Y);
    }

    private PlayerRig SpawnTouch()
    {
        Floor();
        var rig = Spawn(Vector3.Zero, type: InputType.Mobile);
        Assert.True(rig.TouchControls.activeInHierarchy);
        return rig;
    }

    [Fact]
    public void Stick_walks_and_its_release_stops()
    {
        var rig = SpawnTouch();
        FingerDown(0, StickPress);
        // The step has to come before FingerMove, which overwrites the Began phase; without it the
        // press would never be reported.
        Host.Step();
        FingerMove(0, StickPress + new Vector2(0, 40));
        Host.Step();
        FingerMove(0, StickPress + new Vector2(0, 400));
        Host.Steps(30);
        // Beyond the base the vector has length 1.
        Assert.Equal(1f, rig.Joystick.InputV.Length(), 4);
        Assert.True(Feet(rig).Z > 0.8f, $"walked to z = {Feet(rig).Z}");
        FingerUp(0);
        Host.Step();
        Assert.Equal(Vector2.Zero, rig.MobileInput.MoveDirection);
        Assert.Equal(Vector2.Zero, rig.Joystick.handle!.rectTransform.anchoredPosition);
    }

    /// <summary>
    /// Stick (finger 0), jump button (finger 1) and look area (finger 2) held together; when the jump finger lifts,
    /// the touch list shrinks to [0, 2] and the look must keep following finger 2, not fall back to another
    /// position. When finger 2 drops out of the list, the look area is released.
    /// </summary>
    [Fact]
    public void Look_follows_its_own_finger_when_another_lifts()
    {
        var rig = SpawnTouch();
        FingerDown(0, StickPress);
        FingerDown(1, ScreenPos(rig.JumpButton));
        FingerDown(2, LookPress);
        Host.Step();
        // The id, not a list index: after finger 1 lifts, finger 2 is at index 1 of [0, 2].
        Assert.Equal(2, rig.TouchField.pointerId);

        var look = LookPress;
        float yaw0 = rig.Player.playerRotation!.LookDirection;
        for (int i = 0; i < 20; i++)
        {
            if (i == 5) FingerUp(1);
            look += new Vector2(6, 0);
            FingerMove(2, look);
            Host.Step();
            var d = rig.TouchField.touchDist;
            // A frame adds 6 pixels, so up to two frames' worth may arrive at once. Falling back
            // to finger 0 would give about −600 across and −250 down.
            Assert.True(d.Y == 0f && d.X >= 0f && d.X <= 12.01f, $"frame {i}: touchDist {d}");
        }
        Assert.True(rig.TouchField.isPressed);
        Assert.True(rig.Player.playerRotation.LookDirection > yaw0);

        FingerVanish(2);
        Host.Steps(2);
        Assert.False(rig.TouchField.isPressed);
        Assert.Equal(Vector2.Zero, rig.TouchField.touchDist);
    }

    [Fact]
    public void Controls_switched_off_while_held_come_back_neutral()
    {
        var rig = SpawnTouch();
        FingerDown(0, StickPress);
        FingerDown(1, LookPress);
        FingerDown(2, ScreenPos(rig.RunField));
        Host.Step();
        FingerMove(0, StickPress + new Vector2(0, 120));
        FingerMove(1, LookPress + new Vector2(30, 0));
        Host.Steps(3);
        // The three controls must be active first, or the neutral checks below would prove
        // nothing.
        Assert.True(rig.MobileInput.MoveDirection.Y > 0.5f && rig.MobileInput.IsSprint && rig.TouchField.isPressed);

        // A seated mode switches the controls off; the fingers lift while they are off and get no pointer-up.
        rig.TouchControls.SetActive(false);
        Host.Step();
        FingerUp(0); FingerUp(1); FingerUp(2);
        Host.Steps(2);
        rig.TouchControls.SetActive(true);
        Host.Steps(2);

        var mobile = rig.MobileInput;
        Assert.Equal((Vector2.Zero, false, Vector2.Zero), (mobile.MoveDirection, mobile.IsSprint, mobile.LookDirection));
        Assert.Equal((Vector2.Zero, Vector2.Zero), (rig.Joystick.InputV, rig.Joystick.handle!.rectTransform.anchoredPosition));
        Assert.Equal((false, Vector2.Zero, false), (rig.TouchField.isPressed, rig.TouchField.touchDist, rig.RunField.InRunField));
        // Nothing is touched now, so a leftover stick or look value would show as movement or a
        // change of yaw.
        var rest = Feet(rig);
        float yaw = rig.Player.playerRotation!.LookDirection;
        Host.Steps(30);
        Assert.True(Vector3.Distance(rest, Feet(rig)) < 1e-3f, $"walked on to {Feet(rig)}");
        Assert.Equal(yaw, rig.Player.playerRotation.LookDirection);
    }

    /// <summary>
    /// With adaptation on, the profile decides and the initial type is ignored; with it off the
    /// initial type stands, as in the last row.
    /// </summary>
    public static TheoryData<bool, bool, InputType, InputType> Configs => new()
    {
        // mobile profile, adaptation, initial type → chosen type
        { false, true, InputType.Mobile, InputType.KeyboardMouse },
        { true, true, InputType.KeyboardMouse, InputType.Mobile },
        { true, false, InputType.KeyboardMouse, InputType.KeyboardMouse },
    };

    [Theory]
    [MemberData(nameof(Configs))]
    public void Input_config_picks_the_type_from_the_platform(bool mobile, bool adaptation, InputType initial, InputType expected)
    {
        PlatformProfile.Use(mobile ? PlatformProfile.Mobile() : PlatformProfile.Desktop());
        Assert.Equal(expected, new InputConfig { adaptationInput = adaptation, initialInputType = initial }.GetCurrentInputType());
    }

    /// <summary>With the mobile profile (<c>--input touch</c>) the mouse is finger 0: it taps the jump button and drags the stick.</summary>
    [Fact]
    public void Mouse_as_finger_zero_jumps_and_walks()
    {
        PlatformProfile.Use(PlatformProfile.Mobile());
        Floor();
        // Built without an InputConfig, so Mobile has to follow from the defaults and this
        // profile. Spawn is bypassed, which is why the ten settling frames are run here.
        var rig = PlayerRig.Build(Vector3.Zero, 0f);
        Assert.Equal(InputType.Mobile, rig.InitializeWithoutMenu().Value);
        Host.Steps(10);

        Keys.SetMousePosition(ScreenPos(rig.JumpButton)).PressMouse();
        Host.Step();
        Keys.ReleaseMouse();
        Host.Step();
        Assert.Same(rig.Player.StateMachine!.JumpState, rig.Player.StateMachine.CurrentState);
        // A jump at 5 m/s against gravity 20 lasts 2 × 5 / 20 = 0.5 s, so after 60 frames the body
        // is down again.
        Host.Steps(60);

        Keys.SetMousePosition(StickPress).PressMouse();
        Host.Step();
        // Ten moves of 12 pixels push the stick 120 up; the remaining 30 frames hold it there with
        // the button down.
        for (int i = 0; i < 40; i++) { Keys.MoveMouse(new Vector2(0, i < 10 ? 12 : 0)); Host.Step(); }
        Assert.True(rig.MobileInput.MoveDirection.Y > 0.5f);
        Assert.True(Feet(rig).Z > 0.8f, $"walked to z = {Feet(rig).Z}");
    }

    [Fact]
    public void Floating_stick_jumps_to_the_press_then_fades_out_and_goes_home()
    {
        var rig = SpawnTouch();
        var stickBase = rig.Joystick.background!;
        var home = stickBase.position;
        Assert.Equal(0f, rig.Joystick.joystick!.color.a);

        var press = new Vector2(200, 300);
        FingerDown(0, press);
        Host.Step();
        Assert.True(Vector3.Distance(new Vector3(press, 0f), stickBase.position) < 0.01f);
        Assert.Equal(1f, rig.Joystick.joystick.color.a);

        FingerUp(0);
        Host.Step();
        // Smooth time 0.5 s: the alpha drops below 0.01 after about 1.7 s, then the base snaps home.
        Host.Steps(90);
        // 91 frames after the release, about 1.52 s: still fading, and the base has not moved yet.
        Assert.True(rig.Joystick.joystick.color.a > 0.01f);
        Assert.True(Vector3.Distance(new Vector3(press, 0f), stickBase.position) < 0.01f);
        Host.Steps(30);
        // 121 frames, about 2.02 s, are past the 1.7 s mark.
        Assert.True(rig.Joystick.joystick.color.a <= 0.01f);
        Assert.True(Vector3.Distance(home, stickBase.position) < 0.01f, $"home {home}, now {stickBase.position}");
    }
}
