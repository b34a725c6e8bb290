/*
 * Tests routines: when a yielded wait ends, what stops a routine, and how errors inside one are
 * handled. It also covers actions posted to the main thread, the frame rate setting and the
 * clocks. The wait tests cross each kind of wait with two time scales and four host states, then
 * count frames with Host.Step until the routine resumes. Routines start between frames, so their
 * first step runs inside StartRoutine and later steps run during Host.Step.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

public sealed class RoutineTests : EngineTest
{
    private sealed class Host2 : Behaviour { }

    private sealed class FrameOp(int doneAt) : IAsyncOperation
    {
        public bool isDone => Time.frameCount >= doneAt;
    }

    /// <summary>
    /// The callback runs in the same step that ends the wait, so it can record the exact frame.
    /// </summary>
    private static IEnumerator Once(object? wait, Action resumed)
    {
        yield return wait;
        resumed();
    }

    private static IEnumerator Nested()
    {
        yield return new WaitForSeconds(0.25f);
    }

    /// <summary>
    /// Builds a fresh wait per test, with start as the base for the frame-counted kinds. The
    /// "routine handle" kind also starts a second routine on the same host, so stopping the host
    /// affects both.
    /// </summary>
    private object? MakeWait(string kind, Behaviour host, int start) => kind switch
    {
        "null" => null,
        "seconds 0.25" => new WaitForSeconds(0.25f),
        "seconds 0" => new WaitForSeconds(0f),
        "seconds -1" => new WaitForSeconds(-1f),
        "realtime 0.25" => new WaitForSecondsRealtime(0.25f),
        "until true" => new WaitUntil(() => true),
        "until frame+2" => new WaitUntil(() => Time.frameCount >= start + 2),
        "while false" => new WaitWhile(() => false),
        "while before frame+2" => new WaitWhile(() => Time.frameCount < start + 2),
        "end of frame" => WaitForEndOfFrame.Instance,
        "fixed step" => WaitForFixedUpdate.Instance,
        "nested iterator" => Nested(),
        "routine handle" => host.StartRoutine(Nested()),
        "async op" => new FrameOp(start + 2),
        _ => throw new ArgumentException(kind),
    };

    // Frames after the start frame until the routine resumes (0 = inside StartRoutine, -1 = never within 20 frames),
    // at time scale 1 and 0, for a host that stays active (or is only disabled). Deactivated or destroyed hosts
    // never resume (unless the wait ended inside StartRoutine). Frames are 0.1 s.
    public static TheoryData<string, int, int> Waits => new()
    {
        { "null", 1, 1 },
        { "seconds 0.25", 3, -1 },
        { "seconds 0", 1, 1 },
        { "seconds -1", 1, 1 },
        { "realtime 0.25", 3, 3 },
        { "until true", 0, 0 },
        { "until frame+2", 2, 2 },
        { "while false", 0, 0 },
        { "while before frame+2", 2, 2 },
        { "end of frame", 1, 1 },
        { "fixed step", 1, -1 },
        { "nested iterator", 3, -1 },
        { "routine handle", 3, -1 },
        { "async op", 2, 2 },
    };

    /// <summary>
    /// Expands the 14 waits to 112 rows: four host states at time scales 1 and 0.
    /// </summary>
    public static TheoryData<string, float, string, int> WaitTable()
    {
        var data = new TheoryData<string, float, string, int>();
        foreach (var row in Waits)
        {
            string kind = (string)row[0];
            int s1 = (int)row[1], s0 = (int)row[2];
            foreach (var state in new[] { "active", "disabled", "deactivated", "destroyed" })
            {
                bool dead = state is "deactivated" or "destroyed";
                // The host is deactivated or destroyed only after StartRoutine returns, so a wait
                // that ended inside it keeps its 0 and the others become -1. For example, "null"
                // on a destroyed host gives -1, while "until true" still gives 0.
                data.Add(kind, 1f, state, dead && s1 != 0 ? -1 : s1);
                data.Add(kind, 0f, state, dead && s0 != 0 ? -1 : s0);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(WaitTable))]
    public void WaitResumesWhen(string kind, float scale, string hostState, int expectedFrames)
    {
        var o = new SceneObject("host");
        var host = o.AddComponent<Host2>();
        Host.Step();
        // Set before the wait is created, so the whole wait runs at this scale.
        Time.timeScale = scale;
        int start = Time.frameCount;
        int resumedAt = int.MinValue;
        // MakeWait is evaluated first, so an inner routine is already running when the outer one
        // starts.
        var r = host.StartRoutine(Once(MakeWait(kind, host, start), () => resumedAt = Time.frameCount));
        switch (hostState)
        {
            case "disabled": host.enabled = false; break;
            case "deactivated": o.SetActive(false); break;
            case "destroyed": SceneObject.Destroy(o); break;
        }
        // With 0.1 s frames, a 0.25 s wait is short at 0.1 and 0.2 and ends at 0.3, the third
        // frame. At scale 0 the scaled wait never ends, and the loop gives up after 20 frames.
        for (int i = 0; i < 20 && resumedAt == int.MinValue; i++) Host.Step();
        int got = resumedAt == int.MinValue ? -1 : resumedAt - start;
        Assert.Equal(expectedFrames, got);
        // A routine cut off by its host must count as done, or code waiting on its handle would
        // hang.
        if (hostState is "deactivated" or "destroyed") Assert.True(r.isDone);
    }

    [Fact]
    public void FirstStepRunsInsideStartAndStopEndsTheRoutine()
    {
        var host = new SceneObject("h").AddComponent<Host2>();
        var seen = new List<string>();
        IEnumerator Body() { seen.Add("first"); while (true) { yield return null; seen.Add("tick"); } }
        var r = host.StartRoutine(Body());
        Assert.Equal("first", string.Join(" ", seen));
        Host.Steps(2);
        // Two ticks are recorded by now; the two frames after the stop must add none.
        host.StopRoutine(r);
        Host.Steps(2);
        Assert.Equal("first tick tick", string.Join(" ", seen));
        Assert.True(r.isDone);
        var a = host.StartRoutine(Body()); var b = host.StartRoutine(Body());
        host.StopAllRoutines();
        Assert.True(a.isDone && b.isDone);
    }

    [Fact]
    public void DeactivatingTheHostInsideAStepFinishesThatStepOnly()
    {
        var o = new SceneObject("h");
        var host = o.AddComponent<Host2>();
        var seen = new List<string>();
        // The host goes inactive in the middle of the first step. The code up to the next yield
        // still runs, but activating the host again does not revive the routine.
        IEnumerator Body() { o.SetActive(false); seen.Add("rest of step"); yield return null; seen.Add("never"); }
        var r = host.StartRoutine(Body());
        o.SetActive(true);
        Host.Steps(3);
        Assert.Equal("rest of step", string.Join(" ", seen));
        Assert.True(r.isDone);
    }

    [Fact]
    public void ExceptionsEndOnlyThatRoutineAndNeverReachTheCaller()
    {
        var host = new SceneObject("h").AddComponent<Host2>();
        // An iterator body does not run until it is first advanced, so the first throw happens
        // inside StartRoutine, not where Throws is called.
        IEnumerator Throws(bool first) { if (first) throw new InvalidOperationException("first-step"); yield return null; throw new InvalidOperationException("later-step"); }
        int ticks = 0;
        IEnumerator Ticks() { while (true) { ticks++; yield return null; } }
        var t = host.StartRoutine(Ticks());
        var a = host.StartRoutine(Throws(true));
        var b = host.StartRoutine(Throws(false));
        Host.Steps(3);
        Assert.True(a.isDone && b.isDone && !t.isDone);
        // One tick inside StartRoutine plus one in each of three frames; the failures beside it
        // cost none.
        Assert.Equal(4, ticks);
        Assert.Contains(Errors, e => e.Contains("first-step") && e.Contains("   at "));
        Assert.Contains(Errors, e => e.Contains("later-step"));
    }

    [Fact]
    public void StartingOnAnInactiveHostLogsAndRunsNothing()
    {
        var o = new SceneObject("h"); var host = o.AddComponent<Host2>(); o.SetActive(false);
        bool ran = false;
        IEnumerator Body() { ran = true; yield break; }
        var r = host.StartRoutine(Body());
        Assert.False(ran);
        // The caller still gets a handle, already finished, so it needs no null check.
        Assert.True(r.isDone);
        Assert.Single(Errors, e => e.Contains("inactive"));
    }

    [Fact]
    public void TwoEndOfFrameWaitsEndInTheNextFrame()
    {
        var host = new SceneObject("h").AddComponent<Host2>();
        var frames = new List<int>();
        IEnumerator Body() { yield return WaitForEndOfFrame.Instance; frames.Add(Time.frameCount); yield return WaitForEndOfFrame.Instance; frames.Add(Time.frameCount); }
        Host.Step();
        int f = Time.frameCount;
        host.StartRoutine(Body());
        Host.Steps(3);
        // The second wait begins during the end-of-frame phase of f + 1 and is not served in that
        // same phase, so it ends in f + 2.
        Assert.Equal(new[] { f + 1, f + 2 }, frames);
    }

    [Fact]
    public void MainThreadPostsRunAtTheDispatcherPhaseOfALaterFrame()
    {
        var seen = new List<int>();
        var t = new Thread(() => MainThread.Post(() => seen.Add(Time.frameCount)));
        // Joining fixes the queue order: the thread's action is in place before the other two are
        // posted.
        t.Start(); t.Join();
        MainThread.Post(() => { seen.Add(-Time.frameCount); MainThread.Post(() => seen.Add(100 + Time.frameCount)); });
        MainThread.Post(() => throw new InvalidOperationException("posted"));
        Host.Steps(2);
        // Frame 1 gives 1 and -1. The action posted from inside a running one waits for frame 2
        // and gives 100 + 2, and the action that throws does not stop it.
        Assert.Equal(new[] { 1, -1, 102 }, seen);
        Assert.Contains(Errors, e => e.Contains("posted"));
    }

    /// <summary>
    /// The rate is num / den rounded down, so 59940 / 1000 = 59.94 gives 59. A zero denominator, or
    /// a rate of zero or less, gives 60.
    /// </summary>
    [Theory]
    [InlineData(60, 1, 60)]
    [InlineData(144, 1, 144)]
    [InlineData(59940, 1000, 59)]
    [InlineData(60, 0, 60)]
    [InlineData(0, 1, 60)]
    [InlineData(-30, 1, 60)]
    public void TargetFrameRate(long num, long den, int expected) => Assert.Equal(expected, Application.SetTargetFrameRate(num, den));

    [Fact]
    public void ClocksUnderTimeScaleZeroAndTheDeltaCap()
    {
        var u = new SceneObject("u").AddComponent<DeltaProbe>();
        Host.Step(0.1f);
        Time.timeScale = 0f;
        Host.Step(0.1f);
        Assert.Equal(0f, u.lastDelta);
        // Update still runs at scale 0, only with a delta of 0; FixedUpdate, checked below, does
        // not run at all.
        Assert.Equal(2, u.updates);
        Assert.Equal(1, Time.fixedTime > 0 ? 1 : 0);
        int fixedBefore = u.fixedSteps;
        Host.Steps(3);
        Assert.Equal(fixedBefore, u.fixedSteps);
        Assert.Equal(0.1f, Time.time, 5);
        // Five frames of 0.1 s count here, while the scaled clock above kept only the first.
        Assert.Equal(0.5f, Time.unscaledTime, 5);
        Assert.Equal(0.5f, Time.realtimeSinceStartup, 5);
        Time.timeScale = 1f;
        Time.maximumDeltaTime = 1f / 3f; // play cap
        // The cap limits the scaled delta to 1/3 s; the unscaled delta keeps the full 2 s.
        Host.Step(2f);
        Assert.Equal(1f / 3f, Time.deltaTime, 5);
        Assert.Equal(2f, Time.unscaledDeltaTime, 5);
    }

    private sealed class DeltaProbe : Behaviour
    {
        public float lastDelta = -1; public int updates, fixedSteps;
        protected internal override void Update() { lastDelta = Time.deltaTime; updates++; }
        /// <summary>
        /// Inside a fixed step, deltaTime is expected to read as the fixed step length, not the
        /// frame's.
        /// </summary>
        protected internal override void FixedUpdate() { fixedSteps++; Assert.Equal(Time.fixedDeltaTime, Time.deltaTime); }
    }
}
