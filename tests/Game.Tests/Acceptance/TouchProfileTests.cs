using System.Numerics;
using Engine;
using Engine.Device;
using Engine.UI;
using Game.Tredo;

namespace Game.Tests.Acceptance;

/// <summary>
/// The mobile profile (touch emulated by the mouse: button 0 is finger 0) booted into Home. Every control is
/// worked by the mouse alone, one at a time, as with <c>--input touch</c>.
/// </summary>
public sealed class TouchProfileTests : AcceptanceTest
{
    private static Vector2 ScreenPos(Component c)
    {
        var p = RectTransform.Of(c.sceneObject).position;
        return new Vector2(p.X, p.Y);
    }

    private void Press(Vector2 at) { Keys.SetMousePosition(at).PressMouse(); Host.Step(); }

    private void Drag(Vector2 by, int frames)
    {
        for (int i = 0; i < frames; i++) { Keys.MoveMouse(by / frames); Host.Step(); }
    }

    private void Lift() { Keys.ReleaseMouse(); Host.Steps(2); }

    [Fact]
    public void Stick_look_area_run_area_jump_and_pause_buttons_work_with_the_mouse_as_finger_0()
    {
        PlatformProfile.Use(PlatformProfile.Mobile());
        BootInto(HomeScene.Name);
        var mobile = SceneObject.FindFirst<MobilePlayerInputHandler>()!;
        Assert.True(mobile.sceneObject.activeInHierarchy, "the touch controls show on the mobile profile");
        Assert.False(SceneObject.Find("PauseHintPC")?.activeInHierarchy ?? false);
        Place(new Vector3(8.5f, 0, -1.6f), 270f);

        // The stick: a press in the left half, dragged up, walks the body forward (west).
        var start = Feet;
        Press(new Vector2(Screen.width * 0.2f, Screen.height * 0.3f));
        Drag(new Vector2(0, 150), 10);
        Host.Run(0.5f);
        Assert.Equal(Vector2.UnitY, Vector2.Normalize(mobile.MoveDirection));
        Lift();
        Assert.Equal(Vector2.Zero, mobile.MoveDirection);
        Assert.True(start.X - Feet.X > 0.8f, $"the stick walked west: {start} -> {Feet}");
        Assert.True(MathF.Abs(Feet.Z - start.Z) < 0.1f);

        // The look area: a press in the right half dragged right turns the body clockwise, dragged up pitches.
        float yaw = TargetYaw;
        var pitchBefore = Player.cameraRotation!.transform.localRotation;
        Press(new Vector2(Screen.width * 0.7f, Screen.height * 0.5f));
        Drag(new Vector2(200, 0), 20);
        Drag(new Vector2(0, 100), 10);
        Lift();
        Assert.True(Mathx.DeltaAngle(yaw, TargetYaw) > 5f, $"look turned {yaw} -> {TargetYaw}");
        Assert.NotEqual(pitchBefore, Player.cameraRotation.transform.localRotation);
        Host.Steps(30);

        // The run area: held, the body runs straight ahead at the run speed.
        Place(new Vector3(11.0f, 0, -1.0f), 270f);
        Assert.True(mobile._runField!.sceneObject.activeInHierarchy);
        Press(ScreenPos(mobile._runField!));
        Host.Run(0.3f);
        Assert.True(mobile.IsSprint);
        var a = Feet;
        Host.Run(0.25f);
        Assert.Equal(4.5f, Vector3.Distance(a, Feet) / 0.25f, 0.2f);
        Lift();
        Assert.False(mobile.IsSprint);
        Host.Run(0.3f);

        // The jump button.
        float floor = Feet.Y, top = floor;
        Keys.SetMousePosition(ScreenPos(mobile._jumpButton!)).Click();
        for (int i = 0; i < 60; i++) { Host.Step(); top = MathF.Max(top, Feet.Y); }
        Assert.InRange(top - floor, 0.5f, 0.7f);
        Assert.Equal(floor, Feet.Y, 0.02f);

        // The pause button: the menu opens and time stops; Continue resumes.
        var pause = SceneObject.FindFirst<MobileSettingsInputHandler>()!;
        Assert.True(pause.sceneObject.activeInHierarchy);
        Keys.SetMousePosition(ScreenPos(pause)).Click();
        Host.Steps(3);
        Assert.True(Field.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Keys.SetMousePosition(ScreenPos(Menu._continueButton!)).Click();
        Host.Steps(3);
        Assert.False(Field.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Empty(UnexpectedErrors());
    }
}
