/*
 * Tests a camera turned by dragging touches, a settings panel that frees the cursor and a slider
 * label for the heroine's light. The constructor builds a fresh world for each test, as xUnit
 * creates a new instance every time, so the list of collected touches starts empty. Touches are
 * queued on Keys and reach the camera in the next stepped frame, so each phase needs its own step.
 * Dispose resets the engine's static state again so that it does not carry over into other tests.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Vantrel.Swayfield;
using Vantrel.Utility;

namespace Game.Tests.Pause;

/// <summary>The older mobile script set: multi-touch look, the settings panel and the heroine-light slider label.</summary>
public sealed class SecondPackageTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly CameraLook _look;
    private readonly Transform _camera;
    private readonly Button _button;

    public SecondPackageTests()
    {
        EngineWorld.Reset();
        _host = new HeadlessHost(1f / 60f);
        SceneManager.CreateScene("look");
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var ui = new SceneObject("Canvas");
        ui.AddComponent<Canvas>();
        var b = SceneObject.CreateChild("Button", ui.transform);
        var rt = RectTransform.Of(b);
        // With both anchors on one point, sizeDelta is the button's full size, here 200 by 200.
        rt.anchorMin = rt.anchorMax = new Vector2(0.9f, 0.9f);
        rt.sizeDelta = new Vector2(200, 200);
        b.AddComponent<Image>();
        _button = b.AddComponent<Button>();

        var body = new SceneObject("Body");
        // The camera is a child because the look is split: the body takes the yaw, the camera's
        // local rotation takes the pitch.
        var cam = SceneObject.CreateChild("Camera", body.transform);
        cam.tag = "MainCamera";
        cam.AddComponent<Camera>();
        _camera = cam.transform;
        _look = body.AddComponent<CameraLook>();
        _host.Step();
    }

    public void Dispose()
    {
        EngineWorld.Reset();
        Log.SetSinks();
    }

    private ScriptedInputSource Keys => _host.input;
    private float Yaw => Mathx.ToEuler(_look.transform.rotation).Y;

    /// <summary>
    /// Sends one Moved touch per frame. Counting starts at 1, so the first position is already one
    /// step away: from x 300 with step 10 and 5 frames the finger goes 310 to 350.
    /// </summary>
    private void Move(int id, Vector2 from, Vector2 step, int frames)
    {
        for (int i = 1; i <= frames; i++)
        {
            Keys.AddTouch(id, from + step * i, TouchPhase.Moved);
            _host.Step();
        }
    }

    /// <summary>
    /// In first-touch mode a second finger does not turn the camera while the first is down. When the first finger is
    /// cancelled it leaves the list, so the second one takes over instead of all look being blocked.
    /// </summary>
    [Fact]
    public void First_touch_mode_follows_the_first_finger_and_a_cancelled_finger_leaves_the_list()
    {
        var a = new Vector2(300, 300);
        var b = new Vector2(600, 300);
        Keys.AddTouch(0, a, TouchPhase.Began).AddTouch(1, b, TouchPhase.Began);
        _host.Step();
        // The ids are kept as strings in the order the touches came in, and in this mode the head
        // of the list is the one that turns the camera.
        Assert.Equal(new[] { "0", "1" }, _look.AvailableTouchesId);

        Move(1, b, new Vector2(10, 0), 5);
        Assert.Equal(0f, Yaw, 3);
        Move(0, a, new Vector2(10, 0), 5);
        float turned = Yaw;
        Assert.InRange(turned, 0.1f, 180f);

        Keys.AddTouch(0, a, TouchPhase.Canceled);
        _host.Step();
        Assert.Equal(new[] { "1" }, _look.AvailableTouchesId);
        _host.Steps(30); // the first finger's movement decays away
        float before = Yaw;
        // Starts at x 650, where the second finger stopped earlier, so the turn comes from the new
        // movement and not from a jump.
        Move(1, b + new Vector2(50, 0), new Vector2(10, 0), 5);
        Assert.True(Yaw > before + 0.1f, $"yaw {before} -> {Yaw}");

        Keys.AddTouch(1, b, TouchPhase.Ended);
        _host.Step();
        Assert.Empty(_look.AvailableTouchesId);
    }

    [Fact]
    public void A_touch_that_begins_on_a_button_is_never_collected()
    {
        var p = RectTransform.Of(_button.sceneObject).position;
        var on = new Vector2(p.X, p.Y);
        Keys.AddTouch(0, on, TouchPhase.Began);
        _host.Step();
        // The decision falls when the touch begins: later Moved phases of the same finger do not
        // add it to the list.
        Move(0, on, new Vector2(-10, 0), 5);
        Assert.Empty(_look.AvailableTouchesId);
        Assert.Equal(0f, Yaw, 3);
    }

    [Fact]
    public void Without_a_stick_no_touch_is_on_it_and_with_one_its_rectangle_does_not_turn()
    {
        Assert.False(_look.IsTouchOnJoystick(new Vector2(100, 100)));

        var canvas = new SceneObject("StickCanvas");
        canvas.AddComponent<Canvas>();
        var stick = SceneObject.CreateChild("Stick", canvas.transform);
        var rt = RectTransform.Of(stick);
        rt.anchorMin = rt.anchorMax = new Vector2(0.1f, 0.1f);
        rt.sizeDelta = new Vector2(300, 300);
        stick.AddComponent<TouchJoystick>();
        // A second look component is created once the stick exists; the one from the constructor
        // started in a scene without a stick.
        var look2 = new SceneObject("Body2").AddComponent<CameraLook>();
        _host.Step();
        var c = rt.position;
        Assert.True(look2.IsTouchOnJoystick(new Vector2(c.X, c.Y)));
        // The stick is 300 wide, so its edge is 150 from the centre and 400 is well outside.
        Assert.False(look2.IsTouchOnJoystick(new Vector2(c.X + 400, c.Y)));
    }

    /// <summary>Pitch stays within the clamps; after the finger stops the movement decays by dt × 50 per frame, and a 20 ms frame clears it.</summary>
    [Fact]
    public void Pitch_is_clamped_and_the_movement_decays()
    {
        var a = new Vector2(300, 300);
        Keys.AddTouch(0, a, TouchPhase.Began);
        _host.Step();
        // Twenty steps of 400 are 8000 in total, far more than needed to reach the clamp at 90.
        // The stationary touches below stay at that end point.
        Move(0, a, new Vector2(0, 400), 20);
        Assert.Equal(90f, _look.VerticalRotation, 3);
        Assert.Equal(90f, Mathx.ToEuler(_camera.localRotation).X, 1);

        Keys.AddTouch(0, a + new Vector2(0, 8000), TouchPhase.Stationary, Vector2.Zero);
        _host.Step();
        var d = _look.Delta;
        Keys.AddTouch(0, a + new Vector2(0, 8000), TouchPhase.Stationary, Vector2.Zero);
        _host.Step();
        // One frame lasts 1/60 s, so it takes away 50/60 of the movement and leaves a sixth: 6
        // would become 1.
        Assert.Equal(d.Y * (1f - 50f / 60f), _look.Delta.Y, 2);
        Keys.AddTouch(0, a + new Vector2(0, 8000), TouchPhase.Stationary, Vector2.Zero);
        // 0.02 × 50 is exactly 1, so this frame removes the whole movement and the result is zero
        // without a tolerance.
        _host.Step(0.02f);
        Assert.Equal(Vector2.Zero, _look.Delta);
    }

    [Theory]
    [InlineData(0, CameraLook.TouchDetectMode.All)]
    [InlineData(1, CameraLook.TouchDetectMode.LastTouch)]
    [InlineData(2, CameraLook.TouchDetectMode.FirstTouch)]
    [InlineData(3, CameraLook.TouchDetectMode.FirstTouch)]
    [InlineData(-1, CameraLook.TouchDetectMode.FirstTouch)]
    public void SetMode_maps_reversed_and_ignores_other_values(int value, CameraLook.TouchDetectMode expected)
    {
        // For 3 and -1 nothing is assigned, so the expected mode is the one a new CameraLook
        // already has.
        _look.SetMode(value);
        Assert.Equal(expected, _look.m_TouchDetectMode);
    }

    [Fact]
    public void Settings_panel_frees_the_cursor_while_shown_and_fires_its_reset_events_in_order()
    {
        var calls = new List<int>();
        var first = new UiEvent();
        first.AddListener(() => calls.Add(1));
        var second = new UiEvent();
        second.AddListener(() => calls.Add(2));
        var o = new SceneObject("Panel");
        // Kept inactive until the event list is filled and the cursor locked, so that showing the
        // panel is a step of its own to check.
        o.SetActive(false);
        var setting = o.AddComponent<Setting>();
        // The events fire in list order, not creation order, so second comes before first. The
        // null entry and the event without listeners must be passed over without stopping the
        // rest.
        setting.Default_Values = new List<UiEvent?> { second, null, new UiEvent(), first };
        Cursor.lockState = CursorLockMode.Locked;
        o.SetActive(true);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.True(Cursor.visible);
        setting.Default();
        Assert.Equal(new[] { 2, 1 }, calls);
        o.SetActive(false);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        Assert.False(Cursor.visible);
    }

    /// <summary>
    /// Without the day-and-night switch the light label skips the seeding with one warning; with it the slider takes
    /// the light's intensity. Values show with two decimals and a decimal point whatever the culture.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Light_label_seeds_from_the_light_when_there_is_one(bool withLight)
    {
        var culture = CultureInfo.CurrentCulture;
        // Russian formatting uses a decimal comma, so a label that followed the culture would show
        // 1,25 and fail.
        CultureInfo.CurrentCulture = new CultureInfo("ru-RU");
        try
        {
            var light = new SceneObject("LightSorva").AddComponent<Light>();
            light.intensity = 1.25f;
            var o = new SceneObject("Label");
            // Seeding happens once the label becomes active, so the slider and the optional light
            // source have to be assigned before that.
            o.SetActive(false);
            o.AddComponent<Text>();
            var slider = new SceneObject("Slider").AddComponent<Slider>();
            // The maximum is raised first so that the light's 1.25 fits the slider's range.
            slider.maxValue = 3f;
            slider.value = 0.5f;
            var label = o.AddComponent<DisplaySliderValueLightSorva>();
            label.slider = slider;
            if (withLight) label.lightModeSwitch = () => light;
            o.SetActive(true);
            _host.Step();
            var warnings = _host.LogSink.Messages(LogLevel.Warning).Where(m => m.Contains("LightModeSwitch")).ToList();
            Assert.Equal(withLight ? 0 : 1, warnings.Count);
            Assert.Equal(withLight ? 1.25f : 0.5f, slider.value);
            Assert.Equal(withLight ? "1.25" : "0.50", label.Text!.text);
            label.Set_Value = 2.5f;
            Assert.Equal("2.50", label.Text.text);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }
}
