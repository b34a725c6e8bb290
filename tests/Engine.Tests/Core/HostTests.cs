/*
 * Checks the command-line parser, the pause and quit notifications, the order of phases inside one
 * frame, and scripted key input. The lifecycle tests drive the engine by hand: they attach small
 * recording behaviours, call Host.Step for one frame at a time, then compare what was recorded.
 * Phase order is read from a single list that behaviour callbacks, frame hooks, a posted action
 * and the render delegate all append to.
 */
using Engine;

namespace Engine.Tests.Core;

public sealed class HostTests : EngineTest
{
    /// <summary>
    /// Rows with an error compare only the start of the message and return early, so their headless
    /// and frames values are not checked.
    /// </summary>
    [Theory]
    [InlineData("--headless --frames 5", true, 5, null)]
    [InlineData("--frames=12", false, 12, null)]
    [InlineData("", false, null, null)]
    [InlineData("--frames x", false, null, "--frames needs a whole number, not 'x'")]
    [InlineData("--frames -3", false, null, "--frames must be between")]
    [InlineData("--frames", false, null, "--frames needs a value (N)")]
    [InlineData("--headless --wat", true, null, "unknown option '--wat'")]
    [InlineData("--headless=1", false, null, "--headless takes no value")]
    public void ParsesOptions(string line, bool headless, int? frames, string? error)
    {
        // Dropping empty entries turns the empty line into zero arguments instead of one blank
        // argument.
        var o = CommandLineOptions.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        if (error != null) { Assert.StartsWith(error, o.Error); return; }
        Assert.Null(o.Error);
        Assert.Equal(headless, o.Headless);
        Assert.Equal(frames, o.Frames);
    }

    [Fact]
    public void UsageListsEveryOption()
    {
        // Takes the text between the first two backticks and cuts it at the first space, so a cell
        // holding --frames N is looked up as --frames.
        foreach (var row in CommandLineOptions.MarkdownRows())
            Assert.Contains(row.Split('`')[1].Split(' ')[0], CommandLineOptions.Usage);
    }

    private sealed class Quitter : Behaviour
    {
        public int quits; public List<bool> pauses = new();
        protected internal override void OnApplicationQuit() => quits++;
        protected internal override void OnApplicationPause(bool p) => pauses.Add(p);
    }

    [Fact]
    public void PauseAndQuitReachLiveBehavioursAndQuitRunsOnce()
    {
        var a = new SceneObject("a").AddComponent<Quitter>();
        var kept = new SceneObject("k").AddComponent<Quitter>();
        SceneObject.KeepAcrossLoads(kept);
        var dead = new SceneObject("d").AddComponent<Quitter>();
        // Destroyed before any notification is sent, so its quit count must stay at 0.
        SceneObject.Destroy(dead.sceneObject);
        Application.NotifyPause(true);
        Application.NotifyPause(false);
        Host.Quit();
        // The second call must not notify again, hence the counts of 1 below.
        Host.Quit();
        Assert.Equal(new[] { true, false }, a.pauses);
        Assert.Equal(1, a.quits);
        Assert.Equal(1, kept.quits);
        Assert.Equal(0, dead.quits);
    }

    private sealed class Phases : Behaviour
    {
        public List<string> seen = null!;
        /// <summary>
        /// The routine's first step runs here up to its first yield, so "routine" is recorded only
        /// in the second frame.
        /// </summary>
        protected internal override void Start() { seen.Add("start"); StartRoutine(Body()); }
        private System.Collections.IEnumerator Body()
        {
            yield return null; seen.Add("routine");
            yield return WaitForEndOfFrame.Instance; seen.Add("end-of-frame");
        }
        protected internal override void FixedUpdate() => seen.Add("fixed-update");
        protected internal override void Update() => seen.Add("update");
        protected internal override void LateUpdate() => seen.Add("late-update");
    }

    [Fact]
    public void FrameRunsItsPhasesInOrder()
    {
        var seen = new List<string>();
        // Listed out of phase order, so the expected sequence cannot come from registration order.
        // The array also keeps the delegates for removal in the finally block.
        var hooks = new (FramePhase, Action)[]
        {
            (FramePhase.PreRender, () => seen.Add("prerender")),
            (FramePhase.Animators, () => seen.Add("animators")),
            (FramePhase.Tweens, () => seen.Add("tweens")),
            (FramePhase.FixedStep, () => seen.Add("physics")),
            (FramePhase.Input, () => seen.Add("input")),
        };
        foreach (var (p, h) in hooks) FrameHooks.Add(p, h);
        try
        {
            new SceneObject("p").AddComponent(new Phases { seen = seen });
            Host.Render = () => seen.Add("render");
            Host.Step(0.02f);
            seen.Add("|");
            MainThread.Post(() => seen.Add("dispatcher"));
            Host.Step(0.02f);
            // In the first frame the fixed step comes before Start, so the physics hook runs but
            // FixedUpdate does not. The second frame has both, with FixedUpdate first.
            Assert.Equal("input physics start update tweens animators late-update prerender render | " +
                "input dispatcher fixed-update physics update routine tweens animators late-update prerender render end-of-frame",
                string.Join(" ", seen));
        }
        finally { foreach (var (p, h) in hooks) FrameHooks.Remove(p, h); }
    }
}

public sealed class HostInputTests : EngineTest
{
    private sealed class Jumper : Behaviour
    {
        public readonly List<int> downs = new();
        protected internal override void Update() { if (Input.GetKeyDown(KeyCode.Space)) downs.Add(Time.frameCount); }
    }

    [Fact]
    public void TheHostExposesTheScriptedSourceThatTheLoopPolls()
    {
        var j = new SceneObject("j").AddComponent<Jumper>();
        Host.Step();
        // Frame 1 has already run, so the press lands in frame 2, the key stays held in frame 3
        // and is released in frame 4. GetKeyDown reports only the press, hence the single entry 2.
        Host.input.Script(s => s.Press(KeyCode.Space), _ => { }, s => s.Release(KeyCode.Space));
        Host.Steps(4);
        Assert.Equal(new[] { 2 }, j.downs);
    }
}
