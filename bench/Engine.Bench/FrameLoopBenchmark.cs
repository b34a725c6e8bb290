/*
 * Builds a synthetic world once, then steps it frame by frame through the one headless host that
 * set-up, benchmark and report share. Setup must run first, since it creates that host, fills the
 * scene and warms it up. Frame advances the world in batches for BenchmarkDotNet, while Measure
 * times each step by itself to get a median. Report calls Measure on the world as the benchmark
 * left it, and only then resets the engine.
 */
using System.Collections;
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Engine.Bench;

/// <summary>
/// Headless frames of a busy world: 2,000 behaviours with an Update, 500 live routines (half waiting on scaled
/// seconds, half on predicates) and 300 running tweens (floats, moves, rotations beyond 360°, endless loops). Targets: median frame under 0.25 ms, 0 bytes allocated per frame in steady state.
/// Besides BenchmarkDotNet's figures, the cleanup prints the median frame and the bytes allocated per frame over
/// 600 frames (GC.GetAllocatedBytesForCurrentThread).
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    /// <summary>
    /// Tweens index the root workers directly, so TweenCount must stay within 3 * (Behaviours / 5)
    /// = 1200.
    /// </summary>
    public const int Behaviours = 2000, RoutineCount = 500, TweenCount = 300, Frames = 600;

    private HeadlessHost _host = null!;

    private sealed class Worker : Behaviour
    {
        public float acc;
        protected internal override void Update() => acc += Time.deltaTime * 0.5f;
    }

    private sealed class RoutineHost : Behaviour
    {
        public int resumes;
        public IEnumerator Seconds(WaitForSeconds wait)
        {
            while (true) { yield return wait; resumes++; }
        }
        /// <summary>
        /// The wait object and its closure are built once, before the loop, so resuming creates no
        /// new ones. With every = 3 the predicate holds on frames 3, 6, 9.
        /// </summary>
        public IEnumerator Predicate(int every)
        {
            var until = new WaitUntil(() => Time.frameCount % every == 0);
            while (true) { yield return until; resumes++; yield return null; }
        }
    }

    private sealed class NullSink : ILogSink { public void Write(in LogEntry entry) { } }

    [GlobalSetup]
    public void Setup()
    {
        EngineWorld.Reset();
        _host = new HeadlessHost(1f / 60f);
        Log.SetSinks(new NullSink());
        SceneManager.CreateScene("Bench");
        var waits = new[] { new WaitForSeconds(0.05f), new WaitForSeconds(0.2f), new WaitForSeconds(0.5f), new WaitForSeconds(0f) };
        var hosts = new List<RoutineHost>();
        var workers = new List<Worker>();
        // Each of the 400 groups carries five workers, three on the root and two on the child.
        // Only the root ones enter the list, because the rotation tween below needs a transform
        // that has a child.
        for (int i = 0; i < Behaviours / 5; i++)
        {
            var root = new SceneObject("group " + i);
            var child = SceneObject.CreateChild("child", root.transform);
            for (int k = 0; k < 3; k++) workers.Add(root.AddComponent<Worker>());
            for (int k = 0; k < 2; k++) child.AddComponent<Worker>();
            hosts.Add(child.AddComponent<RoutineHost>());
        }
        for (int r = 0; r < RoutineCount; r++)
        {
            // 500 routines over 400 hosts wrap round, so the first 100 hosts run two each.
            var h = hosts[r % hosts.Count];
            if (r % 2 == 0) h.StartRoutine(h.Seconds(waits[r / 2 % waits.Length]));
            else h.StartRoutine(h.Predicate(2 + r % 7));
        }
        for (int t = 0; t < TweenCount; t++)
        {
            var w = workers[t];
            // Three consecutive t share one root: t = 0, 1, 2 tween the first worker's acc, move
            // the root and turn its child.
            switch (t % 3)
            {
                case 0: Tween.To(() => w.acc, v => w.acc = v, 10f, 0.5f + t * 0.01f).SetLoops(-1, LoopType.Yoyo); break;
                case 1: w.transform.DoMove(new Vector3(t, 1f, 2f), 1f + t * 0.001f).SetLoops(-1, LoopType.Yoyo); break;
                default: w.transform.GetChild(0).DoLocalRotate(new Vector3(0f, -360f, 0f), 1f, RotateMode.FastBeyond360).SetLoops(-1); break;
            }
        }
        // 120 steps at 1/60 s are two simulated seconds, longer than the longest wait of 0.5 s.
        _host.Steps(120); // warm up: starts, list growth, JIT
        if (Tweens.playingCount < TweenCount || Routines.LiveCount < RoutineCount)
            throw new InvalidOperationException($"set-up broken: {Tweens.playingCount} tweens, {Routines.LiveCount} routines");
    }

    /// <summary>
    /// Must equal the loop count below, as BenchmarkDotNet divides by it to report one frame.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        for (int i = 0; i < Frames; i++) _host.Step();
    }

    [GlobalCleanup]
    public void Report()
    {
        var (median, bytes) = Measure(_host);
        Console.WriteLine($"// FrameLoop: median frame {median * 1000:0.0000} ms, allocated {bytes:0.##} bytes/frame over {Frames} frames" +
            $" ({Tweens.playingCount} tweens, {Routines.LiveCount} routines)");
        EngineWorld.Reset();
    }

    /// <summary>Median frame time (seconds) and allocated bytes per frame over <see cref="Frames"/> frames.</summary>
    public static (double median, double bytesPerFrame) Measure(HeadlessHost host)
    {
        // Allocated before the first counter reading, so the array stays out of the byte count.
        var times = new double[Frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        Array.Sort(times);
        // With 600 sorted times this takes index 300, the upper of the two middle values.
        return (times[Frames / 2], (after - before) / (double)Frames);
    }
}
