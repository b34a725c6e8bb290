using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Bench;

/// <summary>
/// The test room plus 400 lit cubes at 1280x720 (run under xvfb-run for Mesa's software renderer): one engine frame
/// (frame loop, renderer walking the scene, world text) against a raw Raylib loop drawing the same GPU meshes with
/// the same shader, materials and lights, in the same process and window. The post volume is off so both draw the
/// same passes. Run under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>:
/// <c>dotnet run -c Release --project bench/Engine.Bench -- --filter '*RenderBenchmark*'</c> (BenchmarkDotNet, one
/// process per case), or <c>-- --render-interleaved [frames] [high|low]</c>: engine and raw frames alternate in one
/// process, which cancels the drift of a shared machine, and the managed allocation of the engine frames is counted.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 20)]
public class RenderBenchmark
{
    [Params("high", "low")]
    public string quality = "high";

    private DesktopHost? _host;
    private Action? _render;
    private RaylibRenderer? _renderer;
    private (Raylib_cs.Mesh mesh, Matrix4x4 model, Vector4 color)[] _raw = Array.Empty<(Raylib_cs.Mesh, Matrix4x4, Vector4)>();
    private Camera? _camera;

    [GlobalSetup]
    public void Setup()
    {
        EngineWorld.Reset();
        Log.SetSinks(new ConsoleLogSink());
        _host = new DesktopHost(new DesktopOptions { width = 1280, height = 720, maxFrames = 1, quality = quality }, "RenderBenchmark", targetFrameRate: 0);
        RL.SetTargetFPS(0);
        Application.targetFrameRate = -1;
        SceneManager.CreateScene("Bench");
        _camera = TestScene.Build(extraMeshes: 400);
        TestScene.BuildPanel();
        foreach (var v in UnityLikeFind<PostEffectVolume>()) v.enabled = false;
        _renderer = _host.renderer;
        _render = () => { RL.BeginDrawing(); _renderer.DrawFrame(); RL.EndDrawing(); };
        for (int i = 0; i < 10; i++) FrameLoop.RunFrame(1f / 60f, _render);

        // The raw loop's draw list: the very meshes and matrices the engine draws, captured once.
        var list = new List<(Raylib_cs.Mesh, Matrix4x4, Vector4)>();
        foreach (var r in RenderRegistry.renderers)
        {
            var m = r.meshForDrawing;
            if (m == null || r.material == null) continue;
            var gpu = GpuMesh.Get(m)!;
            var c = r.material.color;
            list.Add((gpu.mesh, Handedness.ModelMatrix(r.transform.localToWorldMatrix), new Vector4(c.r, c.g, c.b, c.a)));
        }
        _raw = list.ToArray();
    }

    private static IEnumerable<T> UnityLikeFind<T>() where T : Component
        => SceneManager.GetActiveScene().rootObjects.SelectMany(o => o.GetComponentsInChildren<T>(true)).ToArray();

    [GlobalCleanup]
    public void Cleanup() { _host?.Dispose(); EngineWorld.Reset(); }

    [Benchmark(Description = "engine frame")]
    public void EngineFrame() => FrameLoop.RunFrame(1f / 60f, _render);

    [Benchmark(Baseline = true, Description = "raw Raylib loop")]
    public void RawFrame()
    {
        var lit = _renderer!.lit;
        var cam = _camera!;
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(107, 92, 82, 255));
        Handedness.CameraFrame(cam.transform.position, cam.transform.rotation, out var eye, out var target, out var up);
        Rlgl.SetClipPlanes(cam.nearClipPlane, cam.farClipPlane);
        RL.BeginMode3D(new Camera3D(eye, target, up, cam.fieldOfView, CameraProjection.Perspective));
        lit.SetFrame(cam.transform.position);
        var raw = _raw;
        for (int i = 0; i < raw.Length; i++)
        {
            lit.SetPlain(raw[i].color);
            RL.DrawMesh(raw[i].mesh, lit.material, raw[i].model);
        }
        RL.EndMode3D();
        RL.EndDrawing();
    }

    /// <summary>Alternates engine and raw frames; prints medians, the ratio and the engine frames' allocation.</summary>
    public static int RunInterleaved(int frames, string quality)
    {
        var b = new RenderBenchmark { quality = quality };
        b.Setup();
        for (int i = 0; i < 60; i++) { b.EngineFrame(); b.RawFrame(); }
        var engine = new double[frames];
        var raw = new double[frames];
        long allocated = 0;
        var sw = new System.Diagnostics.Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart(); b.EngineFrame(); engine[i] = sw.Elapsed.TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            sw.Restart(); b.RawFrame(); raw[i] = sw.Elapsed.TotalMilliseconds;
        }
        b.Cleanup();
        Array.Sort(engine); Array.Sort(raw);
        double me = engine[frames / 2], mr = raw[frames / 2];
        Console.WriteLine(FormattableString.Invariant(
            $"quality {quality}, {frames} frames each: engine median {me:F2} ms, raw median {mr:F2} ms, ratio {me / mr:F3}, engine p90 {engine[frames * 9 / 10]:F2} ms, managed allocation over the engine frames {allocated} B"));
        return 0;
    }
}
