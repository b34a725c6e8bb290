using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Device;
using Engine.Raylib;
using Game;
using RL = Raylib_cs.Raylib;

namespace Engine.Bench;

/// <summary>
/// A whole game frame of a real scene (booted through the game's build list: Boot, PlayerRoom, then Home through
/// the game's own scene change) with the player walking a scripted loop: W held and the mouse turning 2 px a frame
/// (a circle of about 2 m in 300 frames, one of them walked before measuring), started from a fixed point of the room. "window-high" and "window-low" draw it in a
/// 1280x720 window (run under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c> for Mesa's software renderer);
/// "headless" runs the same frames with the null renderer. <see cref="rooms"/> "lounge" hides the other three rooms.
/// BenchmarkDotNet: <c>-- --filter '*HomeFrameBenchmark*'</c>; medians with the allocation per frame:
/// <c>-- --home-frames [window-high|window-low|headless] [all|lounge] [Home|PlayerRoom] [frames] [shot.png]</c>.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 20)]
public class HomeFrameBenchmark
{
    [Params("headless", "window-low", "window-high")]
    public string host = "headless";

    [Params("all")]
    public string rooms = "all";

    public string scene = HomeScene.Name;

    private DesktopHost? _window;
    private Action? _render;
    private ScriptedInputSource _input = null!;
    private string _data = "";
    /// <summary>Managed bytes allocated inside the renderer's DrawFrame since setup.</summary>
    public long drawAllocated;

    [GlobalSetup]
    public void Setup()
    {
        EngineWorld.Reset();
        _data = Path.Combine(Path.GetTempPath(), "home-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_data);
        DataFolder.SetPath(_data);
        DeviceLanguage.overrideCode = "en";
        Log.SetSinks(new ConsoleLogSink());
        if (host != "headless")
        {
            _window = new DesktopHost(new DesktopOptions { width = 1280, height = 720, maxFrames = 1, quality = host == "window-high" ? "high" : "low" },
                "HomeFrameBenchmark", targetFrameRate: 0);
            RL.SetTargetFPS(0);
            var r = _window.renderer;
            _render = () =>
            {
                RL.BeginDrawing();
                long before = GC.GetAllocatedBytesForCurrentThread();
                r.DrawFrame();
                long d = GC.GetAllocatedBytesForCurrentThread() - before;
                drawAllocated += d;
                if (d > 0 && Environment.GetEnvironmentVariable("HOME_BENCH_TRACE") != null) Console.WriteLine($"frame {Time.frameCount}: drawing allocated {d} B");
                RL.EndDrawing();
            };
        }
        _input = new ScriptedInputSource();
        Input.SetSource(_input);
        Application.isPlaying = true;
        Time.maximumDeltaTime = float.PositiveInfinity;
        Application.targetFrameRate = -1;
        GameBuildList.Configure();
        SceneManager.LoadScene(0);
        if (!RunUntil(() => SceneManager.GetActiveScene().name == PlayerRoomScene.Name, 600)) throw new InvalidOperationException("the boot never reached PlayerRoom");
        Frame(); Frame();
        if (scene == HomeScene.Name)
        {
            LocationUtils.GoToScene(SCENE.Home, false);
            if (!RunUntil(() => SceneManager.GetActiveScene().name == HomeScene.Name, 600)) throw new InvalidOperationException("Home never loaded");
        }
        for (int i = 0; i < 30; i++) Frame();
        Log.SetSinks();
        var active = SceneManager.GetActiveScene();
        if (rooms == "lounge")
            foreach (var o in All(active))
                if (o.name is "KITHEN" or "BEDROOM" or "BATHROOM" && o.GetComponent<BoxCollider>() != null) o.SetActive(false);
        // A fixed start: the lounge's middle in Home, the room's middle in PlayerRoom, looking along +Z.
        var player = All(active).FirstOrDefault(o => o.CompareTag("Player") && o.GetComponent<CharacterController>() != null);
        if (player != null)
        {
            var start = scene == HomeScene.Name ? new Vector3(1.5f, 0f, 1.0f) : player.transform.position;
            player.GetComponent<CharacterController>()!.Transfer(start);
            player.transform.rotation = Quaternion.Identity;
        }
        _input.Press(KeyCode.W);
        for (int i = 0; i < 320; i++) Frame(); // one whole loop before measuring
    }

    private static IEnumerable<SceneObject> All(Scene s)
    {
        var stack = new Stack<Transform>(s.rootObjects.Select(o => o.transform));
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.sceneObject;
            for (int i = 0; i < t.childCount; i++) stack.Push(t.GetChild(i));
        }
    }

    private bool RunUntil(Func<bool> done, int max)
    {
        for (int i = 0; i < max; i++) { if (done()) return true; Frame(); }
        return done();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _window?.Dispose();
        _window = null;
        EngineWorld.Reset();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    /// <summary>One frame: 2 px of mouse turn, the frame loop, drawing (in the window) and present.</summary>
    [Benchmark]
    public void Frame()
    {
        _input.MoveMouse(new Vector2(2f, 0f));
        FrameLoop.RunFrame(1f / 60f, _render);
    }

    /// <summary>Runs <paramref name="frames"/> measured frames; prints the median, p90 and managed bytes per frame.</summary>
    public static int RunMedian(string host, string rooms, string scene, int frames, string? screenshot)
    {
        var b = new HomeFrameBenchmark { host = host, rooms = rooms, scene = scene };
        b.Setup();
        var t = new double[frames];
        long allocated = 0;
        var sw = new System.Diagnostics.Stopwatch();
        int draws = 0;
        b.drawAllocated = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart(); b.Frame(); t[i] = sw.Elapsed.TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            if (b._window != null) draws = b._window.renderer.drawCalls;
        }
        if (screenshot != null && b._window != null)
        {
            b._render = () => { RL.BeginDrawing(); b._window.renderer.DrawFrame(); DesktopHost.SaveScreenshot(screenshot); RL.EndDrawing(); };
            b._input.Release(KeyCode.W);
            b.Frame();
        }
        b.Cleanup();
        Array.Sort(t);
        Console.WriteLine(FormattableString.Invariant(
            $"{scene} {host} rooms {rooms}, {frames} frames: median {t[frames / 2]:F3} ms, p90 {t[frames * 9 / 10]:F3} ms, draw calls {draws}, managed allocation {(double)allocated / frames:F1} B/frame (drawing {(double)b.drawAllocated / frames:F1})"));
        return 0;
    }
}
