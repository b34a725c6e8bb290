/*
 * Exercises scene loading through SceneManager, with Host.Step advancing the engine one frame at a
 * time. A load request only records what is wanted; the swap happens in a later step, so tests
 * read the active scene before and after stepping. The constructor makes scene A active and then
 * subscribes to the scene events, so the shared _events log holds only what each test causes.
 * Small behaviours running endless or one-frame routines show which routines survive a load and
 * when they resume.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

public sealed class SceneTests : EngineTest
{
    private readonly List<string> _events = new();

    /// <summary>
    /// Counts one tick per step for as long as its routine is alive, so a frozen count shows that
    /// the routine was ended.
    /// </summary>
    private sealed class Looper : Behaviour
    {
        public int ticks;
        protected internal override void Start() => StartRoutine(Loop());
        private IEnumerator Loop() { while (true) { ticks++; yield return null; } }
    }

    /// <summary>
    /// Leaves every test with A active, B and C available at build indexes 1 and 2, and an empty
    /// event log.
    /// </summary>
    public SceneTests()
    {
        // The builder logs when it actually runs, so a scene that was requested but never built
        // leaves no "build:" entry. Each scene gets one object named after it, such as "A-obj",
        // for later lookups.
        SceneDefinition Def(string n) => new(n, s => { _events.Add("build:" + n); new SceneObject(n + "-obj"); });
        SceneManager.SetBuildList(Def("A"), Def("B"), Def("C"));
        SceneManager.LoadScene("A");
        Host.Step();
        // Subscribed only after A has loaded, so A's own load is not reported.
        SceneManager.sceneLoaded += (s, mode) => _events.Add($"loaded:{s.name}/{s.buildIndex}/{mode}");
        SceneManager.sceneUnloaded += s => _events.Add("unloaded:" + s.name);
        // Drops the "build:A" entry that the builder logged during the step above.
        _events.Clear();
    }

    /// <summary>
    /// Each scenario collects the active scene name, and for async loads the progress, into seen.
    /// The "|" splits readings taken while the request is pending from those taken after the step
    /// that applies it: "A | B" means A was still active right after the request and B after the
    /// step.
    /// </summary>
    [Theory]
    [InlineData("one request", "A | B", "build:B loaded:B/1/Single")]
    [InlineData("two requests in a frame", "A | C", "build:C loaded:C/2/Single")]
    [InlineData("request by index", "A | C", "build:C loaded:C/2/Single")]
    [InlineData("unknown name keeps the pending request", "A | B", "build:B loaded:B/1/Single")]
    [InlineData("request while a held load waits", "A A | C C", "build:C loaded:C/2/Single")]
    [InlineData("held load allowed", "A 0.9 A 0.9 | B 1", "build:B loaded:B/1/Single")]
    [InlineData("async without hold", "A 0 | B 1", "build:B loaded:B/1/Single")]
    public void Requests(string scenario, string activeSeen, string expectedEvents)
    {
        var seen = new List<string>();
        string Active() => SceneManager.GetActiveScene().name;
        switch (scenario)
        {
            case "one request":
                SceneManager.LoadScene("B"); seen.Add(Active()); seen.Add("|"); Host.Step(); seen.Add(Active());
                break;
            case "two requests in a frame":
                // The later request replaces the earlier one: the expected events contain no
                // "build:B", so B is never built.
                SceneManager.LoadScene("B"); SceneManager.LoadScene("C"); seen.Add(Active()); seen.Add("|"); Host.Step(); seen.Add(Active());
                break;
            case "request by index":
                SceneManager.LoadScene(2); seen.Add(Active()); seen.Add("|"); Host.Step(); seen.Add(Active());
                break;
            case "unknown name keeps the pending request":
                // Neither "Nope" nor index 7 is in the three-scene build list. Each logs one error
                // and leaves the pending request for B in place, so the step still loads B.
                SceneManager.LoadScene("B"); SceneManager.LoadScene("Nope"); SceneManager.LoadScene(7);
                seen.Add(Active()); seen.Add("|"); Host.Step(); seen.Add(Active());
                Assert.Equal(2, Errors.Count(e => e.Contains("Nope") || e.Contains("index 7")));
                break;
            case "request while a held load waits":
            {
                // With activation held, three steps pass and A stays active.
                var op = SceneManager.LoadSceneAsync(1); op.allowSceneActivation = false;
                Host.Steps(3); seen.Add(Active());
                SceneManager.LoadScene("C"); seen.Add(Active()); seen.Add("|");
                Host.Step(); seen.Add(Active());
                // The request for C cancelled the held operation, so allowing it now must not
                // bring up B. A cancelled operation reports isCancelled and never turns isDone.
                op.allowSceneActivation = true; Host.Steps(2); seen.Add(Active());
                Assert.False(op.isDone); Assert.True(op.isCancelled);
                break;
            }
            case "held load allowed":
            {
                var op = SceneManager.LoadSceneAsync("B"); op.allowSceneActivation = false;
                int completions = 0; op.completed += _ => completions++;
                // Progress stops at 0.9 while activation is held, however many steps run. The
                // invariant culture keeps the decimal point on machines that use a comma.
                Host.Step(); seen.Add(Active()); seen.Add(op.progress.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
                Host.Steps(4); seen.Add(Active()); seen.Add(op.progress.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
                Assert.Equal(0.9f, op.progress); Assert.False(op.isDone);
                op.allowSceneActivation = true; seen.Add("|");
                Host.Step(); seen.Add(Active()); seen.Add(op.progress.ToString(System.Globalization.CultureInfo.InvariantCulture));
                // Allowing activation again after the load finished must not raise completed a
                // second time; the count stays at 1.
                op.allowSceneActivation = true; Host.Step();
                Assert.True(op.isDone); Assert.Equal(1, completions);
                break;
            }
            case "async without hold":
            {
                var op = SceneManager.LoadSceneAsync("B");
                // Without a hold, progress reads 0 until the step and 1 after it, and a single
                // step finishes the load.
                seen.Add(Active()); seen.Add(op.progress.ToString(System.Globalization.CultureInfo.InvariantCulture)); seen.Add("|");
                Host.Step(); seen.Add(Active()); seen.Add(op.progress.ToString(System.Globalization.CultureInfo.InvariantCulture));
                Assert.True(op.isDone);
                break;
            }
        }
        Assert.Equal(activeSeen, string.Join(" ", seen));
        // The prefix fixes the order of a single load: A is unloaded before the new scene is
        // built, and the loaded event comes last.
        Assert.Equal("unloaded:A " + expectedEvents, string.Join(" ", _events));
        Assert.Null(SceneObject.Find("A-obj"));
    }

    /// <summary>
    /// Both loopers tick once in the first step. The second step swaps scenes before routines
    /// resume, so local stays at 1, while kept also ticks in the three later steps and reaches 1 +
    /// 3 = 4.
    /// </summary>
    [Fact]
    public void SingleLoadEndsSceneRoutinesAndKeepsPersistentOnes()
    {
        var local = new SceneObject("local").AddComponent<Looper>();
        var kept = new SceneObject("kept").AddComponent<Looper>();
        // Has to happen before the load, which destroys the objects that belong to the old scene.
        SceneObject.KeepAcrossLoads(kept.sceneObject);
        Host.Step();
        SceneManager.LoadScene("B");
        Host.Steps(3);
        // The reference itself is still usable after destruction, so ticks can be read although
        // the component no longer counts as alive.
        Assert.False(SceneObject.IsAlive(local));
        Assert.Equal(1, local.ticks);
        Assert.Equal(4, kept.ticks);
        Assert.True(SceneObject.IsAlive(kept));
        Assert.Equal("B", SceneManager.GetActiveScene().name);
        Assert.NotNull(SceneObject.FindFirst<Looper>());
    }

    /// <summary>
    /// A routine may yield a load operation and resumes once the scene is active, which is why it
    /// reads "C". Its owner must be kept across loads, or the load it waits for would end the
    /// routine.
    /// </summary>
    [Fact]
    public void RoutinesCanWaitOnASceneLoad()
    {
        var kept = new SceneObject("kept").AddComponent<Looper>();
        SceneObject.KeepAcrossLoads(kept.sceneObject);
        string? after = null;
        IEnumerator Body() { yield return SceneManager.LoadSceneAsync("C"); after = SceneManager.GetActiveScene().name; }
        kept.StartRoutine(Body());
        Host.Steps(2);
        Assert.Equal("C", after);
    }

    /// <summary>
    /// Asks for another scene from Awake, so the request arrives while its own scene is still being
    /// built.
    /// </summary>
    private sealed class Requester : Behaviour
    {
        protected internal override void Awake() => SceneManager.LoadScene("Home");
    }

    private sealed class Preloader : Behaviour
    {
        /// <summary>
        /// Static because the scene builder creates the instance and the test holds no reference to
        /// it. It outlives a test, so it must be cleared before use.
        /// </summary>
        public static bool resumed;
        protected internal override void Start() => StartRoutine(Wait());
        private IEnumerator Wait() { yield return null; resumed = true; }
    }

    /// <summary>
    /// A request made while Boot is being built waits for a later step, so Boot is active after the
    /// first one. The next step replaces Boot before routines resume, which ends the one-frame wait
    /// and leaves resumed false.
    /// </summary>
    [Fact]
    public void ARequestFromAWakeReplacesTheSceneBeforeAOneFrameWaitEnds()
    {
        Preloader.resumed = false;
        // Replaces the list set in the constructor, so index 0 now means Boot instead of A.
        SceneManager.SetBuildList(
            new SceneDefinition("Boot", _ => { new SceneObject("ctx").AddComponent<Requester>(); new SceneObject("pre").AddComponent<Preloader>(); }),
            new SceneDefinition("Home", _ => new SceneObject("home")));
        SceneManager.LoadScene(0);
        Host.Step();
        Assert.Equal("Boot", SceneManager.GetActiveScene().name);
        Host.Steps(2);
        Assert.Equal("Home", SceneManager.GetActiveScene().name);
        Assert.False(Preloader.resumed);
    }

    /// <summary>
    /// An additive load unloads nothing and leaves A active. B's object belongs to scene B even so,
    /// and the log has no "unloaded:" entry.
    /// </summary>
    [Fact]
    public void AdditiveLoadBuildsBesideTheActiveScene()
    {
        SceneManager.LoadScene("B", LoadSceneMode.Additive);
        Host.Step();
        Assert.Equal("A", SceneManager.GetActiveScene().name);
        Assert.Equal("B", SceneObject.Find("B-obj")!.scene!.name);
        Assert.NotNull(SceneObject.Find("A-obj"));
        Assert.Equal("build:B loaded:B/1/Additive", string.Join(" ", _events));
    }
}
