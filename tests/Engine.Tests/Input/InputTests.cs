/*
 * Drives the static Input class from a ScriptedInputSource and checks what game code would read in
 * a given frame. A test queues state on the source, directly or as one script step per poll, then
 * calls Frame to run the input phase, and only then reads Input. Reads made before the next Frame
 * still show the previous poll, apart from calls such as ResetInputAxes that act at once. Input,
 * Cursor, PlatformProfile and Log are static state, so the constructor and Dispose reset the
 * engine around each test. The last test uses a HeadlessHost to prove the same order inside the
 * real frame loop.
 */
using System.Numerics;
using Engine.Device;

namespace Engine.Tests.Inputs;

public sealed class InputTests : IDisposable
{
    private readonly ScriptedInputSource _src = new();
    private readonly CapturingLogSink _log = new();

    public InputTests()
    {
        // Reset comes first, so the sink and source installed after it are the ones the test runs
        // with.
        EngineWorld.Reset();
        Log.SetSinks(_log);
        Input.SetSource(_src);
    }

    public void Dispose()
    {
        // xUnit builds a new instance per test and disposes it afterwards, so static state does
        // not leak into the next test. The sink is dropped last and can still receive what Reset
        // logs.
        EngineWorld.Reset();
        Log.SetSinks();
    }

    /// <summary>
    /// Runs the input phase alone: one poll of the source, with no component updates.
    /// </summary>
    private static void Frame() => FrameHooks.Run(FramePhase.Input);

    [Fact]
    public void PollRunsOncePerFrameInTheInputPhase()
    {
        Frame(); Frame(); Frame();
        // The source counts its polls, so three phases must give exactly three.
        Assert.Equal(3, _src.frame);
    }

    // Each row: what the script does before the frame, then GetKeyDown / GetKey / GetKeyUp of Space in that frame.
    [Fact]
    public void KeyEdgesFollowHeldStateBetweenPolls()
    {
        // Tap is the special row: the key reads down and held in one frame, then up in the next,
        // although that next step does nothing. The closing Press shows that a tap leaves no state
        // behind that would block a new down edge.
        var steps = new (Action<ScriptedInputSource> act, bool down, bool held, bool up)[]
        {
            (s => s.Press(KeyCode.Space), true, true, false),
            (s => { }, false, true, false),
            (s => s.Release(KeyCode.Space), false, false, true),
            (s => { }, false, false, false),
            (s => s.Tap(KeyCode.Space), true, true, false),
            (s => { }, false, false, true),
            (s => { s.Press(KeyCode.Space); }, true, true, false),
        };
        // One action is consumed per poll, so index i of the script lines up with index i of the
        // expected values.
        _src.Script(steps.Select(s => s.act).ToArray());
        for (int i = 0; i < steps.Length; i++)
        {
            Frame();
            var e = steps[i];
            // Compares the three flags as one tuple, so a failure names only the frame; look that
            // index up in steps.
            Assert.True((e.down, e.held, e.up) ==
                        (Input.GetKeyDown(KeyCode.Space), Input.GetKey(KeyCode.Space), Input.GetKeyUp(KeyCode.Space)),
                $"frame {i}");
            // Every read inside one frame agrees.
            Assert.Equal(e.down, Input.GetKeyDown(KeyCode.Space));
        }
    }

    /// <summary>
    /// Opposite keys cancel, and two keys for the same direction count once: RightArrow with D
    /// gives 1, not 2. The axes are independent and not normalised, so W with A gives (-1, 1).
    /// </summary>
    [Theory]
    [InlineData(new KeyCode[0], 0f, 0f)]
    [InlineData(new[] { KeyCode.A }, -1f, 0f)]
    [InlineData(new[] { KeyCode.D }, 1f, 0f)]
    [InlineData(new[] { KeyCode.A, KeyCode.D }, 0f, 0f)]
    [InlineData(new[] { KeyCode.LeftArrow }, -1f, 0f)]
    [InlineData(new[] { KeyCode.RightArrow, KeyCode.D }, 1f, 0f)]
    [InlineData(new[] { KeyCode.W }, 0f, 1f)]
    [InlineData(new[] { KeyCode.DownArrow }, 0f, -1f)]
    [InlineData(new[] { KeyCode.S, KeyCode.UpArrow }, 0f, 0f)]
    [InlineData(new[] { KeyCode.W, KeyCode.A }, -1f, 1f)]
    public void RawAxesFromKeys(KeyCode[] held, float horizontal, float vertical)
    {
        foreach (var k in held) _src.Press(k);
        Frame();
        Assert.Equal(horizontal, Input.GetAxisRaw("Horizontal"));
        Assert.Equal(vertical, Input.GetAxisRaw("Vertical"));
        // GetAxis must equal the raw value in the very first frame, so key axes have no smoothing
        // ramp.
        Assert.Equal(horizontal, Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void ScriptedAxesHoldTheMatchingKeys()
    {
        // SetAxis works by holding keys, so the value lasts over later polls until it is set
        // again; 0 lets the keys go.
        _src.SetAxis("Horizontal", -1).SetAxis("Vertical", 1);
        Frame();
        Assert.Equal((-1f, 1f), (Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical")));
        _src.SetAxis("Horizontal", 0);
        Frame();
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));
    }

    [Theory]
    [InlineData(CursorLockMode.None)]
    [InlineData(CursorLockMode.Locked)]
    public void MouseAxesAreDeltaTimesTenthLockedOrFree(CursorLockMode mode)
    {
        Cursor.lockState = mode;
        // Only MoveMouse feeds the delta. The jump to (100, 200) must not show up in the axes: 10
        // * 0.1 = 1 and -5 * 0.1 = -0.5.
        _src.SetMousePosition(new Vector2(100, 200)).MoveMouse(new Vector2(10, -5));
        Frame();
        Assert.Equal(1f, Input.GetAxis("Mouse X"), 5);
        Assert.Equal(-0.5f, Input.GetAxis("Mouse Y"), 5);
        Frame();
        // Movement is used up by one poll, so a frame without a new MoveMouse reads zero.
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
    }

    [Fact]
    public void LockedCursorSitsAtScreenCentreAndHides()
    {
        // Fixes the screen size, because the locked position is derived from it: 1280 / 2 = 640
        // and 720 / 2 = 360.
        PlatformProfile.current.SetScreenSize(1280, 720);
        _src.SetMousePosition(new Vector2(10, 20));
        Frame();
        Assert.Equal(new Vector3(10, 20, 0), Input.mousePosition);
        Assert.True(Cursor.visible);

        Cursor.lockState = CursorLockMode.Locked;
        Cursor.visible = true; // a locked pointer never shows
        Assert.False(Cursor.visible);
        // Movement while locked still adds to the underlying pointer position, although
        // mousePosition keeps reporting the centre.
        _src.MoveMouse(new Vector2(300, 300));
        Frame();
        Assert.Equal(new Vector3(640, 360, 0), Input.mousePosition);

        Cursor.lockState = CursorLockMode.None;
        // Read without another Frame: unlocking shows the underlying position at once, (10 + 300,
        // 20 + 300) = (310, 320).
        Assert.Equal(new Vector3(310, 320, 0), Input.mousePosition);
    }

    [Fact]
    public void TwoFingersWithExplicitPhases()
    {
        // Touches last for one poll, so a finger that stays down has to be added again in every
        // step. The final empty step therefore means no touches at all.
        _src.Script(
            s => s.AddTouch(0, new Vector2(100, 100), TouchPhase.Began),
            s => s.AddTouch(0, new Vector2(110, 95), TouchPhase.Moved).AddTouch(1, new Vector2(500, 500), TouchPhase.Began),
            s => s.AddTouch(0, new Vector2(110, 95), TouchPhase.Stationary).AddTouch(1, new Vector2(520, 530), TouchPhase.Moved),
            s => s.AddTouch(0, new Vector2(110, 95), TouchPhase.Ended).AddTouch(1, new Vector2(520, 530), TouchPhase.Canceled),
            s => { });
        // Deltas are worked out per finger id from its previous position: finger 0 goes from (100,
        // 100) to (110, 95), giving (10, -5), and finger 1 from (500, 500) to (520, 530), giving
        // (20, 30). A finger that has just begun has no previous position and reads zero.
        var expected = new[]
        {
            new[] { new Touch(0, new(100, 100), Vector2.Zero, TouchPhase.Began) },
            new[] { new Touch(0, new(110, 95), new(10, -5), TouchPhase.Moved), new Touch(1, new(500, 500), Vector2.Zero, TouchPhase.Began) },
            new[] { new Touch(0, new(110, 95), Vector2.Zero, TouchPhase.Stationary), new Touch(1, new(520, 530), new(20, 30), TouchPhase.Moved) },
            new[] { new Touch(0, new(110, 95), Vector2.Zero, TouchPhase.Ended), new Touch(1, new(520, 530), Vector2.Zero, TouchPhase.Canceled) },
            Array.Empty<Touch>(),
        };
        foreach (var frameTouches in expected)
        {
            Frame();
            // Compares order as well as content, since GetTouch(i) must match the same index in
            // touches.
            Assert.Equal(frameTouches, Input.touches.ToArray());
            Assert.Equal(frameTouches.Length, Input.touchCount);
            for (int i = 0; i < frameTouches.Length; i++) Assert.Equal(frameTouches[i], Input.GetTouch(i));
        }
    }

    [Fact]
    public void TouchProducesMouseButtonZero()
    {
        // Finger id 3 is used to show that the emulated button does not depend on the finger
        // having id 0.
        _src.Script(
            s => s.AddTouch(3, new Vector2(40, 50), TouchPhase.Began),
            s => s.AddTouch(3, new Vector2(40, 50), TouchPhase.Stationary),
            s => s.AddTouch(3, new Vector2(40, 50), TouchPhase.Ended));
        Frame();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector3(40, 50, 0), Input.mousePosition);
        Frame();
        // Holding the finger keeps the button held, but the down edge belongs to the first frame
        // only.
        Assert.True(Input.GetMouseButton(0) && !Input.GetMouseButtonDown(0));
        Frame();
        Assert.True(Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void TouchEmulationTurnsTheMouseIntoFingerZero()
    {
        // Mouse-to-touch emulation is expected under the mobile profile, so that profile has to be
        // active before the first poll.
        PlatformProfile.Use(PlatformProfile.Mobile());
        // Press gives Began, movement gives Moved, an idle held button gives Stationary and
        // release gives Ended. The fifth frame has no touch, which the loop records as null.
        _src.Script(
            s => s.SetMousePosition(new Vector2(5, 5)).PressMouse(),
            s => s.MoveMouse(new Vector2(3, 4)),
            s => { },
            s => s.ReleaseMouse(),
            s => { });
        var phases = new List<TouchPhase?>();
        for (int i = 0; i < 5; i++)
        {
            Frame();
            phases.Add(Input.touchCount == 1 ? Input.GetTouch(0).phase : null);
        }
        Assert.Equal(new TouchPhase?[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended, null }, phases);
    }

    [Fact]
    public void MouseButtonEdges()
    {
        // Click behaves like Tap: the button is down for one poll and goes up in the next without
        // a scripted release.
        _src.Script(s => s.Click(1), s => { });
        Frame();
        Assert.True(Input.GetMouseButtonDown(1) && Input.GetMouseButton(1) && !Input.GetMouseButtonDown(0));
        Frame();
        Assert.True(Input.GetMouseButtonUp(1) && !Input.GetMouseButton(1));
        // A button number that was never pressed reads false and must not throw.
        Assert.False(Input.GetMouseButton(7));
    }

    [Fact]
    public void FocusLossClearsHeldKeysWithoutEdgesAndStaleKeysNeedARelease()
    {
        var seen = new List<bool>();
        // Collects the focus events in order; the list is compared only at the end, where exactly
        // one loss and one return are expected.
        Input.focusChanged += seen.Add;
        _src.Press(KeyCode.W);
        Frame();
        Assert.True(Input.GetKey(KeyCode.W));

        // Focus is lost while W is held and the mouse moves in the same poll. The key must go
        // without an up edge and the movement must be discarded, so game code does not react to
        // input meant for another window.
        _src.SetFocus(false).MoveMouse(new Vector2(50, 0));
        Frame();
        Assert.False(Input.hasFocus);
        Assert.False(Input.GetKey(KeyCode.W) || Input.GetKeyUp(KeyCode.W));
        Assert.Equal(0f, Input.GetAxisRaw("Mouse X"));
        Assert.Equal(0f, Input.GetAxisRaw("Vertical"));

        _src.SetFocus(true); // W still reported held: a stale key
        Frame();
        Assert.False(Input.GetKey(KeyCode.W) || Input.GetKeyDown(KeyCode.W));

        // The release needs a poll of its own. If Release and Press both came before one Frame,
        // the poll would see W held throughout and the stale state would never clear.
        _src.Release(KeyCode.W);
        Frame();
        _src.Press(KeyCode.W);
        Frame();
        Assert.True(Input.GetKeyDown(KeyCode.W));
        Assert.Equal(new[] { false, true }, seen);
    }

    [Fact]
    public void ResetInputAxesReleasesEverythingUntilReleasedForReal()
    {
        _src.Press(KeyCode.Tab).PressMouse(0);
        Frame();
        Assert.True(Input.GetKeyDown(KeyCode.Tab));
        Input.ResetInputAxes();
        // Takes effect before the next poll and drops the key without an up edge, unlike a real
        // release.
        Assert.False(Input.GetKey(KeyCode.Tab) || Input.GetKeyDown(KeyCode.Tab) || Input.GetKeyUp(KeyCode.Tab));
        Assert.False(Input.GetMouseButton(0));
        Frame();
        // The source still reports Tab and the button as held, and that must not count as a new
        // press.
        Assert.False(Input.GetKey(KeyCode.Tab) || Input.GetKeyDown(KeyCode.Tab) || Input.GetMouseButtonDown(0));
        // Only a release seen by a poll makes the key usable again, hence the Frame between
        // Release and Press.
        _src.Release(KeyCode.Tab);
        Frame();
        _src.Press(KeyCode.Tab);
        Frame();
        Assert.True(Input.GetKeyDown(KeyCode.Tab));
    }

    [Fact]
    public void UnknownAxisLogsOnceAndReadsZero()
    {
        Frame();
        Assert.Equal(0f, Input.GetAxisRaw("Jump"));
        Assert.Equal(0f, Input.GetAxis("Jump"));
        // Two reads through two different methods share one error, so a read in every frame does
        // not flood the log.
        Assert.Single(_log.Messages(LogLevel.Error), m => m.Contains("\"Jump\""));
    }

    [Fact]
    public void NoSourceMeansNothingHeld()
    {
        _src.Press(KeyCode.E);
        Frame();
        // Removing the source counts as releasing what was held: the next poll gives an up edge,
        // in contrast to losing focus, which gives none.
        Input.SetSource(null);
        Frame();
        Assert.False(Input.GetKey(KeyCode.E));
        Assert.True(Input.GetKeyUp(KeyCode.E));
    }

    [Fact]
    public void SteadyStatePollAllocatesNothing()
    {
        // The mobile profile and an added touch bring the touch code into the measurement along
        // with keys and mouse.
        PlatformProfile.Use(PlatformProfile.Mobile());
        _src.Press(KeyCode.W).Press(KeyCode.LeftShift).PressMouse(0);
        // Warm-up: buffers may grow and code may be compiled in these 20 frames, before
        // allocations are counted.
        for (int i = 0; i < 20; i++) { _src.MoveMouse(new Vector2(1, 1)).AddTouch(1, new Vector2(i, i), TouchPhase.Moved); Frame(); }
        Assert.Equal(0, AllocationMeter.SteadyStateBytes(600, i =>
        {
            _src.MoveMouse(new Vector2(1, 1)).AddTouch(1, new Vector2(i, i), TouchPhase.Moved);
            Frame();
            _ = Input.GetKeyDown(KeyCode.W) | Input.GetKey(KeyCode.LeftShift);
            _ = Input.GetAxisRaw("Horizontal") + Input.GetAxis("Mouse X") + Input.mousePosition.X;
            // Enumerating touches is measured as well, so its enumerator must not be boxed.
            foreach (var t in Input.touches) _ = t.phase;
        }));
    }

    /// <summary>
    /// Records the frame numbers in which Update sees the down edge, to place the poll relative to
    /// updates.
    /// </summary>
    private sealed class JumpReader : Behaviour
    {
        public readonly List<int> downFrames = new();
        protected internal override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Space)) downFrames.Add(Time.frameCount);
        }
    }

    [Fact]
    public void TheFrameLoopPollsBeforeUpdates()
    {
        var host = new HeadlessHost();
        SceneManager.CreateScene("Test");
        var reader = new SceneObject("reader").AddComponent<JumpReader>();
        // One step before scripting, so the component is already running when the key goes down.
        host.Step();
        // Script actions start with the next poll, so the press belongs to the frame after the
        // current one.
        int pressFrame = Time.frameCount + 1;
        _src.Script(s => s.Press(KeyCode.Space), s => { }, s => s.Release(KeyCode.Space));
        host.Steps(4);
        // One entry with this exact number proves both points: a poll placed after Update would
        // deliver the edge a frame late, and an edge that was not cleared would add further
        // entries.
        Assert.Equal(new[] { pressFrame }, reader.downFrames);
        // One poll from Step and four from Steps.
        Assert.Equal(5, _src.frame);
    }
}
