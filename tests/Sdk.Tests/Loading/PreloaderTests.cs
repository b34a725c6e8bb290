/*
 * Follows the boot scene's preloader from the first frame to the hand-over to PlayerRoom at build
 * index 1. Boot builds a three-scene world whose first scene holds the preloader and a persistent
 * listener; the tests then step frames, click, and compare the active scene, the frames in which
 * OnLoaded fired and the number of "GameReady" lines. The recording lists are static, so a test
 * must clear them before it calls Boot.
 */
using System.Collections;
using Engine;

namespace Sdk.Tests.Loading;

public sealed class PreloaderTests : IDisposable
{
    private LoadingWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>Boot (0) with a preloader and a persistent listener of <see cref="Preloader.OnLoaded"/>; PlayerRoom (1); Home (2).</summary>
    private LoadingWorld Boot(bool autoRun, Action<Scene>? more = null)
    {
        _world = new LoadingWorld(
            LoadingWorld.Scene("Boot", s =>
            {
                var kept = new SceneObject("LoadingScreen");
                kept.AddComponent<LoadedListener>();
                SceneObject.KeepAcrossLoads(kept);
                // autoRun is set while the scene is still being built, before the first frame
                // runs. It decides whether the loaded scene activates by itself or waits for a
                // tap.
                new SceneObject("Preloader").AddComponent<PreloaderDemo>().autoRun = autoRun;
                more?.Invoke(s);
            }),
            LoadingWorld.Scene("PlayerRoom"),
            LoadingWorld.Scene("Home"));
        // Runs frame 1, so the tests count on from frame 2.
        _world.Host.LoadAndStep("Boot");
        return _world;
    }

    private sealed class LoadedListener : Behaviour
    {
        public static readonly List<int> Frames = new();
        /// <summary>
        /// Subscribes in the first frame, ahead of the load's end in frame 3. Storing the frame
        /// number shows both when the event fired and how often.
        /// </summary>
        protected override void Start() => Preloader.OnLoaded += () => Frames.Add(Time.frameCount);
    }

    private int GameReadyCount => _world!.Host.LogSink.Messages(LogLevel.Info).Count(m => m == "GameReady");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Boot_hands_over_to_build_index_1(bool autoRun)
    {
        LoadedListener.Frames.Clear();
        var w = Boot(autoRun);
        var preloader = SceneObject.FindFirst<PreloaderDemo>()!;
        w.Host.Step(); // frame 2: the one-frame SDK wait ends and the held load is requested
        Assert.False(preloader.IsLoaded);
        w.Host.input.Click(); // frame 3: the load reaches 0.9 after this frame's update saw it unfinished
        w.Host.Step();
        Assert.True(preloader.IsLoaded);
        Assert.Equal(new[] { 3 }, LoadedListener.Frames);
        Assert.Equal(autoRun ? 0 : 1, GameReadyCount); // without autoRun the channel hears it at 0.9 at once

        if (autoRun)
        {
            w.Host.Step(); // activation allowed in this frame
            Assert.Equal("Boot", w.ActiveScene);
            w.Host.Step(); // applied at the next frame boundary
        }
        else
        {
            // The click in frame 3 came before the update had seen the load finished, so it must
            // not be remembered as the tap. Thirty idle frames show that only a new click moves
            // on.
            w.Host.Steps(30);
            Assert.Equal("Boot", w.ActiveScene); // waits for a tap
            w.Host.input.Click();
            // One frame takes the click and allows activation, and the next applies the scene
            // change.
            w.Host.Steps(2);
        }
        Assert.Equal("PlayerRoom", w.ActiveScene);
        Assert.Equal(1, GameReadyCount);
        Assert.False(SceneObject.IsAlive(preloader));
        Assert.NotNull(SceneObject.Find("LoadingScreen"));
        // Extra frames after the change would reveal a second OnLoaded or "GameReady".
        w.Host.Steps(3);
        Assert.Single(LoadedListener.Frames);
        Assert.Equal(1, GameReadyCount);
        Assert.Empty(w.Errors);
    }

    private sealed class Dependency : Behaviour, IPreloaderDependency
    {
        public static readonly List<string> Log = new();
        public int frames;
        public IEnumerator Load()
        {
            Log.Add(name + " begins");
            // Yields once per requested frame; with 0 it begins and ends in the same step.
            for (int i = 0; i < frames; i++) yield return null;
            Log.Add(name + " ends");
        }
    }

    [Fact]
    public void Dependencies_run_one_after_another_before_the_load_and_inactive_preloaders_do_nothing()
    {
        Dependency.Log.Clear();
        LoadedListener.Frames.Clear();
        var w = Boot(autoRun: true, _ =>
        {
            // A takes longer than B on purpose: were they run side by side, B with 1 frame would
            // end before A with 3, and the order checked below would differ.
            new SceneObject("A").AddComponent<Dependency>().frames = 3;
            new SceneObject("B").AddComponent<Dependency>().frames = 1;
            new SceneObject("Portal").AddComponent<PreloaderCrazyGames>();
        });
        w.Host.StepUntil(() => w.ActiveScene == "PlayerRoom", 30);
        Assert.Equal(new[] { "A begins", "A ends", "B begins", "B ends" }, Dependency.Log);
        Assert.Single(LoadedListener.Frames); // the portal preloader raised nothing
        Assert.Equal(1, GameReadyCount);
    }

    private sealed class SavedStepLoader : Behaviour
    {
        /// <summary>
        /// Requests Home while Boot is still being set up, ahead of the preloader's own load.
        /// </summary>
        protected override void Awake() => SceneManager.LoadScene("Home");
    }

    [Fact]
    public void A_scene_request_made_while_the_boot_scene_wakes_replaces_it_before_the_preloader_loads()
    {
        LoadedListener.Frames.Clear();
        var w = Boot(autoRun: true, _ => new SceneObject("Story").AddComponent<SavedStepLoader>());
        w.Host.Steps(10);
        Assert.Equal("Home", w.ActiveScene);
        // The preloader goes away with Boot before it loads anything, so neither OnLoaded nor
        // "GameReady" may appear.
        Assert.Empty(LoadedListener.Frames);
        Assert.Equal(0, GameReadyCount);
        Assert.Empty(w.Errors);
    }
}
