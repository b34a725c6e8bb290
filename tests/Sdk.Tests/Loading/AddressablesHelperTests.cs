/*
 * Tests scene loading through AddressablesHelper: addressed scenes, the fallback to built-in ones,
 * start-up preloading and single asset loads. The constructor loads Boot, then puts the helper and
 * a recording dependency loader on an object that survives scene changes, and starts recording
 * load events. Each scene test passes a TestSetup to Initialize, requests a scene or download,
 * steps the host and compares the active scene, events, loader calls and log.
 */
using System.Collections;
using Engine;

namespace Sdk.Tests.Loading;

internal enum TestScene { PlayerRoom = 0, Home = 1 }

/// <summary>A setup shaped like the game's: entries of a scene enum with a reference each.</summary>
internal sealed class TestSetup : AddressablesSetupBase
{
    public List<Entry> _addressableScenes = new();
    /// <summary>
    /// Exposes the same list rather than a copy, so entries added later are visible to the helper;
    /// this works because IReadOnlyList is covariant.
    /// </summary>
    public override IReadOnlyList<AddressableSceneBase> AddressablesScenes => _addressableScenes;

    public sealed class Entry : AddressableSceneBase
    {
        public TestScene scene;
        public override Enum Scene => scene;
    }

    /// <summary>
    /// Keeps the entries in argument order. A reference may be empty or null, which lets a test
    /// describe a scene that is listed but not addressable.
    /// </summary>
    public static TestSetup With(bool autoLoad, params (TestScene scene, string? reference)[] entries)
    {
        var s = new TestSetup { autoLoad = autoLoad };
        foreach (var (scene, reference) in entries) s._addressableScenes.Add(new Entry { scene = scene, sceneAssetReference = reference });
        return s;
    }
}

public sealed class AddressablesHelperTests : IDisposable
{
    private readonly LoadingWorld _w = new(LoadingWorld.Scene("Boot"), LoadingWorld.Scene("PlayerRoom"), LoadingWorld.Scene("Home"));
    private readonly AddressablesHelper _helper;
    private readonly TestDependencies _dependencies;

    public AddressablesHelperTests()
    {
        _w.Host.LoadAndStep("Boot");
        var context = new SceneObject("Context");
        // Without this the helper would go away with Boot, and its running load routine with it.
        SceneObject.KeepAcrossLoads(context);
        _dependencies = context.AddComponent<TestDependencies>();
        _helper = context.AddComponent<AddressablesHelper>();
        _w.RecordLoadEvents();
    }

    public void Dispose() => _w.Dispose();

    private sealed class TestDependencies : AddressablesDependenciesBase
    {
        /// <summary>
        /// Answers the helper's question whether dependencies are present. LoadDependenciesForScene
        /// leaves it unchanged, so a test that sets it to false also shows that the helper goes on
        /// after one load instead of asking until it turns true.
        /// </summary>
        public bool loaded = true;
        public readonly List<string> Calls = new();

        public override bool IsDependenciesForSceneLoaded(Enum scene) => loaded;

        public override IEnumerator LoadDependenciesForScene(Enum scene)
        {
            Calls.Add("load " + scene);
            // The pause splits the two records over frames, so "loaded" appears only if the helper
            // keeps running the routine to its end.
            yield return null;
            Calls.Add("loaded " + scene);
        }

        public override IEnumerator Initialize(AddressablesSetupBase setup)
        {
            // An iterator body runs only once it is advanced, so this record proves that the
            // routine was started and not merely created.
            Calls.Add("initialize");
            yield break;
        }
    }

    /// <summary>
    /// With missing dependencies the events come in two pairs, one for the dependencies and one for
    /// the scene. A failed load still sends its end event, with the failure flag, so listeners can
    /// close what they opened at the start.
    /// </summary>
    public static TheoryData<string, string?, bool, string[], string?> SceneCases => new()
    {
        // case, Home's reference (null = no entry), dependencies missing, events, log line
        { "no entry: built-in scene, no events", null, false, new string[0], null },
        { "addressed", "Home", false, new[] { "start", "end" }, "Loaded finish, scene = Home, time = " },
        { "empty reference is not addressable", "", false, new string[0], null },
        { "failed addressed load falls back to the built-in scene", "Missing", false, new[] { "start", "end:failed" }, "the addressed scene Home ('Missing') could not be loaded" },
        { "dependencies first, then the addressed scene", "Home", true, new[] { "start", "end", "start", "end" }, "Loaded finish, scene = Home" },
    };

    [Theory]
    [MemberData(nameof(SceneCases))]
    public void LoadScene_Home(string @case, string? reference, bool dependenciesMissing, string[] events, string? line)
    {
        // The loader has to be assigned before Initialize, which starts the loader's own
        // Initialize; "initialize" is expected first in the calls below.
        _helper._dependencies = _dependencies;
        _dependencies.loaded = !dependenciesMissing;
        _helper.Initialize(reference == null
            ? TestSetup.With(autoLoad: false)
            : TestSetup.With(autoLoad: false, (TestScene.PlayerRoom, "PlayerRoom"), (TestScene.Home, reference)));
        _helper.LoadScene(TestScene.Home);
        _w.Host.Steps(5);

        Assert.True(_w.ActiveScene == "Home", @case);
        Assert.Equal(TestScene.Home, _helper.GetCurrentScene());
        Assert.Equal(events, _w.Events);
        Assert.Equal(dependenciesMissing ? new[] { "initialize", "load Home", "loaded Home" } : new[] { "initialize" }, _dependencies.Calls);
        if (line != null) Assert.True(_w.Host.LogSink.Contains(line), @case);
        // A failed addressed load must leave an error and no "Loaded finish" line, even though
        // Home becomes active through the fallback.
        bool failed = events.Contains("end:failed");
        Assert.Equal(failed, _w.Errors.Any());
        Assert.False(_w.Host.LogSink.Contains("Loaded finish") && failed);
    }

    [Fact]
    public void An_addressed_load_replaced_by_a_later_request_ends_with_the_failure_flag()
    {
        _helper.Initialize(TestSetup.With(autoLoad: false, (TestScene.Home, "Home")));
        _helper._dependencies = _dependencies;
        _helper.LoadScene(TestScene.Home);
        // Requested in the same frame, past the helper, so the addressed load of Home is overtaken
        // before it can activate. Its end event must still come, flagged as failed, to keep starts
        // and ends paired.
        SceneManager.LoadScene("PlayerRoom");
        _w.Host.Steps(3);
        Assert.Equal("PlayerRoom", _w.ActiveScene);
        Assert.Equal(new[] { "start", "end:failed" }, _w.Events);
    }

    /// <summary>
    /// One failing package out of two is enough to leave IsScenesAssetsPreloaded false and to log
    /// the error line instead of the success line.
    /// </summary>
    [Theory]
    [InlineData(false, true, "Ассеты успешно предварительно загружены и закешированы, время загрузки = ")]
    [InlineData(true, false, "Ошибка при предварительной загрузке ассетов.")]
    public void Start_up_download_of_every_addressed_scene(bool secondFails, bool preloaded, string line)
    {
        _helper._dependencies = _dependencies;
        // Set before Initialize because autoLoad starts the download from there.
        if (secondFails) AddressedAssets.FailAddress("HomePackage");
        _helper.Initialize(TestSetup.With(autoLoad: true, (TestScene.PlayerRoom, "RoomPackage"), (TestScene.Home, "HomePackage")));
        _w.Host.Steps(3);
        Assert.Equal(preloaded, _helper.IsScenesAssetsPreloaded);
        Assert.True(_w.Host.LogSink.Contains(line));
        Assert.Empty(_dependencies.Calls); // the dependency loader's own start-up is not started
    }

    [Fact]
    public void Start_up_without_preloading_runs_the_dependency_loader_or_reports_its_absence()
    {
        _helper._dependencies = _dependencies;
        _helper.Initialize(TestSetup.With(autoLoad: false));
        // Checked without stepping the host: Initialize starts the loader's routine at once, not
        // in the next frame.
        Assert.Equal(new[] { "initialize" }, _dependencies.Calls);
        Assert.Empty(_w.Errors);

        var bare = new SceneObject("Bare").AddComponent<AddressablesHelper>();
        // This helper has no dependency loader. The two calls, one with a setup and one with null,
        // must together leave two errors and throw nothing.
        bare.Initialize(TestSetup.With(autoLoad: false));
        bare.Initialize(null);
        Assert.Equal(2, _w.Errors.Count());
        bare.LoadScene(TestScene.Home); // still loads: as the built-in scene
        _w.Host.Step();
        Assert.Equal("Home", _w.ActiveScene);
    }

    private sealed class Catalogue { public string name = ""; }

    /// <summary>
    /// A caller waiting for the answer must not hang: an unregistered address still calls back
    /// exactly once, with null, and logs one error naming the address.
    /// </summary>
    [Theory]
    [InlineData("Phrases_EN", true)]
    [InlineData("Phrases_XX", false)]
    public void LoadAssetAsync_always_answers_the_caller(string address, bool found)
    {
        AddressedAssets.Register("Phrases_EN", () => new Catalogue { name = "en" });
        var answers = new List<Catalogue?>();
        _helper.StartRoutine(AddressablesDependenciesBase.LoadAssetAsync<Catalogue>(address, answers.Add));
        _w.Host.Steps(3);
        Assert.Single(answers);
        Assert.Equal(found ? "en" : null, answers[0]?.name);
        Assert.Equal(found ? 0 : 1, _w.Errors.Count(e => e == "Ошибка загрузки ассета: " + address));
    }

    /// <summary>
    /// Pins the content of the JSON asset: turning autoLoad on or adding a scene entry there makes
    /// this test fail.
    /// </summary>
    [Fact]
    public void The_games_setup_preloads_nothing_and_addresses_no_scene()
    {
        var setup = DataAssets.Load<TestSetup>("Setups/AddresableSetup.json");
        Assert.NotNull(setup);
        Assert.False(setup!.autoLoad);
        Assert.Empty(setup.AddressablesScenes);
    }
}
