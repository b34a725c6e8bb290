/*
 * Pins down which lifecycle callbacks run, in what order and in which frame, when objects are
 * added, toggled, destroyed, loaded or instantiated. Probe behaviours append to one static
 * journal; a test acts on the scene, advances frames with Host.Step, and drains the journal with
 * Probe.Take to get the callbacks since the last drain. Most sequences live in one table whose
 * scenario name selects a case in CallbackSequence. Separate tests cover contained exceptions,
 * update list contents, ordering across objects, plain components and delayed destruction.
 */
using Engine;

namespace Engine.Tests.Core;

public sealed class LifecycleTests : EngineTest
{
    /// <summary>
    /// The journal is static and xUnit builds a new instance per test, so clearing here keeps
    /// entries of an earlier test out.
    /// </summary>
    public LifecycleTests() { Probe.Journal.Clear(); }

    private static Probe Add(SceneObject o, string id, bool enabled = true, Action<Probe>? onAwake = null)
    {
        // Fields are set before attaching because Awake runs inside AddComponent when the object
        // is active.
        var p = new Probe { id = id, onAwake = onAwake };
        // Writes the field directly so that the probe is already disabled when it is attached, and
        // OnEnable does not run then.
        p._enabled = enabled;
        o.AddComponent(p);
        return p;
    }

    private static string Check(List<string> marks) => string.Join(" | ", marks);

    /// <summary>
    /// Key is the scenario, value the expected segments joined by " | ". A segment is one drained
    /// journal or one extra fact such as an IsAlive result. An empty segment means nothing was
    /// called: " |  | a.Awake a.OnEnable" is two silent steps, then a wake.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "add on active", "a.Awake a.OnEnable | a.Start a.Update a.LateUpdate | a.Update a.LateUpdate" },
        { "add on inactive then activate", " |  | a.Awake a.OnEnable | a.Start a.Update a.LateUpdate" },
        { "hierarchy order", "a.Awake a.OnEnable b.Awake b.OnEnable c.Awake c.OnEnable | a.Start b.Start c.Start a.Update b.Update c.Update a.LateUpdate b.LateUpdate c.LateUpdate" },
        { "priority in a batch", "e.Awake e.OnEnable a.Awake a.OnEnable | e.Start a.Start e.Update a.Update e.LateUpdate a.LateUpdate" },
        { "disabled component", "a.Awake |  | a.OnEnable | a.Start a.Update a.LateUpdate" },
        { "disable and enable after start", "a.OnDisable |  | a.OnEnable | a.Update a.LateUpdate" },
        { "toggle within a frame keeps one entry and its place", "a.OnDisable a.OnEnable | a.Update b.Update a.LateUpdate b.LateUpdate" },
        { "deactivate and reactivate", "a.OnDisable c.OnDisable |  | a.OnEnable c.OnEnable | a.Update c.Update a.LateUpdate c.LateUpdate" },
        { "activate before first start", "a.OnDisable | a.OnEnable | a.Start a.Update a.LateUpdate" },
        { "destroy subtree", "a.OnDisable c.OnDisable a.OnDestroy c.OnDestroy | False False | " },
        { "destroy twice", "a.OnDisable a.OnDestroy |  | " },
        { "destroy during own awake", "a.Awake a.OnDestroy | False | " },
        { "destroy never-woken", " | False" },
        { "destroy component", "b.OnDisable b.OnDestroy | a.Update a.LateUpdate | 1" },
        { "created in update starts next frame", "a.Update n.Awake n.OnEnable a.LateUpdate | n.Start a.Update n.Update a.LateUpdate n.LateUpdate" },
        { "scene load order", "a.Awake a.OnEnable b.Awake b.OnEnable loaded:S a.Start b.Start a.Update b.Update a.LateUpdate b.LateUpdate" },
        { "template wakes after fields are set", "a.Awake:7 a.OnEnable c.Awake:7 c.OnEnable | a.Start c.Start a.Update c.Update a.LateUpdate c.LateUpdate" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void CallbackSequence(string scenario, string expected)
    {
        var m = new List<string>();
        // Closes a segment: callbacks since the previous drain become one entry, and the journal
        // starts empty again.
        void Mark() => m.Add(Probe.Take());
        switch (scenario)
        {
            case "add on active":
            {
                var o = new SceneObject("o"); Add(o, "a"); Mark();
                // Two frames show that Start runs once, ahead of the first Update, and is absent
                // from the second.
                Host.Step(); Mark(); Host.Step(); Mark();
                break;
            }
            case "add on inactive then activate":
            {
                // Waking is put off while the object is inactive, so neither the add nor the frame
                // records anything; SetActive(true) then wakes the probe at once.
                var o = new SceneObject("o"); o.SetActive(false); Add(o, "a"); Mark();
                Host.Step(); Mark(); o.SetActive(true); Mark(); Host.Step(); Mark();
                break;
            }
            case "hierarchy order":
            {
                var o = new SceneObject("o"); o.SetActive(false);
                var ch = SceneObject.CreateChild("ch", o.transform);
                // The child's probe is added first, yet a parent's components wake before those of
                // its children, in the order they were added: a, b, c.
                Add(ch, "c"); Add(o, "a"); Add(o, "b");
                o.SetActive(true); Mark(); Host.Step(); Mark();
                break;
            }
            case "priority in a batch":
            {
                var pf = new Prefab("t", r =>
                {
                    r.AddComponent(new Probe { id = "a" });
                    // The execution order of -10 lets e wake before a, although it sits deeper in
                    // the hierarchy. Both wake in one batch, after the builder returns.
                    SceneObject.CreateChild("ch", r.transform).AddComponent(new EarlyProbe { id = "e" });
                });
                SceneObject.Instantiate(pf); Mark(); Host.Step(); Mark();
                break;
            }
            case "disabled component":
            {
                // Awake does not depend on the enabled flag, but OnEnable and Start do: they wait
                // until the probe is enabled.
                var o = new SceneObject("o"); var a = Add(o, "a", enabled: false); Mark();
                Host.Step(); Mark(); a.enabled = true; Mark(); Host.Step(); Mark();
                break;
            }
            case "disable and enable after start":
            {
                // The first frame's callbacks are thrown away, so the later segments show that
                // enabling again does not repeat Start.
                var o = new SceneObject("o"); var a = Add(o, "a"); Host.Step(); Probe.Take();
                a.enabled = false; Mark(); Host.Step(); Mark(); a.enabled = true; Mark(); Host.Step(); Mark();
                break;
            }
            case "toggle within a frame keeps one entry and its place":
            {
                var o = new SceneObject("o"); var a = Add(o, "a"); Add(o, "b"); Host.Step(); Probe.Take();
                // If the toggle queued a second entry, a.Update would appear twice; if it moved
                // the entry to the end, b would come first.
                a.enabled = false; a.enabled = true; Mark(); Host.Step(); Mark();
                break;
            }
            case "deactivate and reactivate":
            {
                var o = new SceneObject("o"); Add(o, "a");
                var ch = SceneObject.CreateChild("ch", o.transform); Add(ch, "c");
                Host.Step(); Probe.Take();
                // Only the parent is switched, yet the child's probe gets OnDisable and OnEnable
                // too.
                o.SetActive(false); Mark(); Host.Step(); Mark(); o.SetActive(true); Mark(); Host.Step(); Mark();
                break;
            }
            case "activate before first start":
            {
                var o = new SceneObject("o"); Add(o, "a"); Probe.Take();
                // Start was still pending when the object went inactive. It is neither lost nor
                // doubled: it runs once in the next frame.
                o.SetActive(false); Mark(); o.SetActive(true); Mark(); Host.Step(); Mark();
                break;
            }
            case "destroy subtree":
            {
                var o = new SceneObject("o"); var a = Add(o, "a");
                var ch = SceneObject.CreateChild("ch", o.transform); var c = Add(ch, "c");
                Host.Step(); Probe.Take();
                // Callbacks run inside Destroy, with OnDisable for the whole subtree before the
                // first OnDestroy. Both IsAlive checks are false before another frame has run.
                SceneObject.Destroy(o); Mark();
                m.Add($"{SceneObject.IsAlive(ch)} {SceneObject.IsAlive(a)}");
                Host.Step(); Mark();
                break;
            }
            case "destroy twice":
            {
                var o = new SceneObject("o"); Add(o, "a"); Probe.Take();
                SceneObject.Destroy(o); Mark(); SceneObject.Destroy(o); Mark(); Host.Step(); Mark();
                break;
            }
            case "destroy during own awake":
            {
                var o = new SceneObject("o"); o.SetActive(false);
                // Destroying the object from a's Awake stops the batch. a gets OnDestroy but no
                // OnDisable, as it was never enabled, while b and c never woke and so record
                // nothing.
                Add(o, "a", onAwake: p => SceneObject.Destroy(p.sceneObject)); Add(o, "b");
                var ch = SceneObject.CreateChild("ch", o.transform); Add(ch, "c");
                o.SetActive(true); Mark(); m.Add(SceneObject.IsAlive(ch).ToString()); Host.Step(); Mark();
                break;
            }
            case "destroy never-woken":
            {
                var o = new SceneObject("o"); o.SetActive(false); var a = Add(o, "a");
                // OnDestroy pairs with Awake: a probe that never woke dies silently.
                SceneObject.Destroy(o); Mark(); m.Add(SceneObject.IsAlive(a).ToString());
                break;
            }
            case "destroy component":
            {
                var o = new SceneObject("o"); Add(o, "a"); var b = Add(o, "b"); Host.Step(); Probe.Take();
                SceneObject.Destroy(b); Mark(); Host.Step(); Mark();
                // Only b went away, so the object still holds one probe.
                m.Add(o.GetComponents<Probe>().Length.ToString());
                break;
            }
            case "created in update starts next frame":
            {
                var o = new SceneObject("o"); var a = Add(o, "a"); Host.Step(); Probe.Take();
                // The action clears itself first, so only one object is made. n wakes inside a's
                // Update, but its Start, Update and LateUpdate all wait for the next frame.
                a.onUpdate = p => { p.onUpdate = null; Add(new SceneObject("n"), "n"); };
                Host.Step(); Mark(); Host.Step(); Mark();
                break;
            }
            case "scene load order":
            {
                SceneManager.SetBuildList(new SceneDefinition("S", s =>
                {
                    var o = new SceneObject("o"); o.AddComponent(new Probe { id = "a" });
                    new SceneObject("p").AddComponent(new Probe { id = "b" });
                    Assert.Equal("", string.Join(" ", Probe.Journal)); // held until the builder returns
                }));
                // The handler writes to the same journal, which places the event after the wake
                // callbacks and before the first Start.
                SceneManager.sceneLoaded += (s, _) => Probe.Journal.Add("loaded:" + s.name);
                // LoadScene wakes nothing by itself; the load shows up in the next Step, which
                // also runs Start and the updates.
                SceneManager.LoadScene("S"); Assert.Empty(Probe.Journal);
                Host.Step(); Mark();
                break;
            }
            case "template wakes after fields are set":
            {
                var pf = new Prefab("t", r =>
                {
                    var a = r.AddComponent(new Probe { id = "a" });
                    var c = SceneObject.CreateChild("ch", r.transform).AddComponent(new Probe { id = "c" });
                    // Journal[^1] is the Awake entry that the probe has just written, and the
                    // one-letter id gives 1 * 7, hence "a.Awake:7". The action is attached after
                    // AddComponent, so the suffix appears only if waking waits for the builder.
                    a.onAwake = p => Probe.Journal[^1] += ":" + p.id.Length * 7;
                    c.onAwake = a.onAwake;
                });
                SceneObject.Instantiate(pf); Mark(); Host.Step(); Mark();
                break;
            }
            default: throw new ArgumentException(scenario);
        }
        Assert.Equal(expected, Check(m));
    }

    [Fact]
    public void CallbackExceptionsAreLoggedWithStackAndContained()
    {
        var o = new SceneObject("o");
        var bad = new Probe { id = "bad", onAwake = _ => throw new InvalidOperationException("boom-awake") };
        o.AddComponent(bad);
        // Awake has already thrown inside AddComponent, which still returned normally.
        bad.onUpdate = _ => throw new InvalidOperationException("boom-update");
        var good = o.AddComponent(new Probe { id = "good" });
        Host.Steps(3);
        Assert.Contains("good.Start", Probe.Journal);
        Assert.Equal(3, Probe.Journal.Count(x => x == "good.Update"));
        // The probe writes its entry before running the action, so three entries show that a
        // throwing behaviour keeps being updated.
        Assert.Equal(3, Probe.Journal.Count(x => x == "bad.Update"));
        var errs = Errors.ToList();
        Assert.Single(errs, e => e.Contains("boom-awake") && e.Contains(nameof(Probe.Awake)));
        // "   at " is how .NET begins a stack frame line, so its presence shows that the stack was
        // logged.
        Assert.Equal(3, errs.Count(e => e.Contains("boom-update") && e.Contains("   at ")));
    }

    [Fact]
    public void UpdateListsSkipTypesWithoutOverridesAndDoNotAllocate()
    {
        var o = new SceneObject("o");
        o.AddComponent<Quiet>();
        for (int i = 0; i < 50; i++) o.AddComponent(new Counter());
        // Lets the counters start and enter the list before allocations are measured.
        Host.Steps(3);
        // Quiet overrides no per-frame callback and Counter only Update, so 50 of the 51
        // behaviours are listed for Update and none for LateUpdate.
        Assert.Equal(50, Lifecycle.s_update.Count);
        Assert.Equal(0, Lifecycle.s_late.Count);
        Assert.Equal(0, AllocationMeter.SteadyStateBytes(100, _ => Host.Step()));
    }

    private sealed class Counter : Behaviour
    {
        public int n;
        protected internal override void Update() => n++;
    }

    [Fact]
    public void ExecutionOrderAppliesToUpdateAcrossObjects()
    {
        // The objects wake one by one as they are added, so a wakes and starts first; the -10 of e
        // takes effect only in Update and LateUpdate.
        Add(new SceneObject("x"), "a");
        new SceneObject("y").AddComponent(new EarlyProbe { id = "e" });
        Host.Step();
        Assert.Equal("a.Awake a.OnEnable e.Awake e.OnEnable a.Start e.Start e.Update a.Update e.LateUpdate a.LateUpdate", Probe.Take()); // Start order = wake order
    }

    private sealed class Plain : Component
    {
        public readonly List<string> calls = new();
        protected internal override void OnHierarchyActiveChanged(bool active) => calls.Add(active ? "on" : "off");
        protected internal override void OnComponentDestroyed() => calls.Add("destroyed");
    }

    [Fact]
    public void PlainComponentsHearEachActiveChangeOnce()
    {
        Plain? plain = null;
        // The component sits on a child, so the calls it records come from changes made to its
        // parent.
        var pf = new Prefab("t", r => { plain = SceneObject.CreateChild("c", r.transform).AddComponent(new Plain()); });
        var o = SceneObject.Instantiate(pf);
        o.SetActive(false);
        o.SetActive(true);
        // Destroying an active object reports "off" before "destroyed".
        SceneObject.Destroy(o);
        Assert.Equal("on off on off destroyed", string.Join(" ", plain!.calls));
    }

    [Fact]
    public void DelayedDestroyRunsAtTheFirstFrameEndPastItsScaledTime()
    {
        var o = new SceneObject("o"); Add(o, "a");
        SceneObject.Destroy(o, 0.25f);
        Host.Steps(2); // 0.2 s
        Assert.True(SceneObject.IsAlive(o));
        // At scale 0 the five frames add no scaled time, so the clock stays at 0.2 s, short of the
        // 0.25 s delay. The single frame after the scale returns to 1 brings it to 0.3 s and the
        // object goes.
        Time.timeScale = 0f;
        Host.Steps(5);
        Assert.True(SceneObject.IsAlive(o));
        Time.timeScale = 1f;
        Host.Step();
        Assert.False(SceneObject.IsAlive(o));
        Assert.Null(SceneObject.Find("o"));
    }
}
