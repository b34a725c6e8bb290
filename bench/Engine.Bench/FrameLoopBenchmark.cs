using System.Collections;
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Engine.Bench;

/// <summary>
/// Headless frames of a busy world: 2,000 behaviours with an Update, 500 live routines (half waiting on scaled
/// seconds, half on predicates). Targets: median frame under 0.25 ms, 0 bytes allocated per frame in steady state.
/// Besides BenchmarkDotNet's figures, the cleanup prints the median frame and the bytes allocated per frame over
/// 600 frames (GC.GetAllocatedBytesForCurrentThread).
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    public const int Behaviours = 2000, RoutineCount = 500, Frames = 600;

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
        for (int i = 0; i < Behaviours / 5; i++)
        {
            var root = new SceneObject("group " + i);
            var child = SceneObject.CreateChild("child", root.transform);
            for (int k = 0; k < 3; k++) root.AddComponent<Worker>();
            for (int k = 0; k < 2; k++) child.AddComponent<Worker>();
            hosts.Add(child.AddComponent<RoutineHost>());
        }
        for (int r = 0; r < RoutineCount; r++)
        {
            var h = hosts[r % hosts.Count];
            if (r % 2 == 0) h.StartRoutine(h.Seconds(waits[r / 2 % waits.Length]));
            else h.StartRoutine(h.Predicate(2 + r % 7));
        }
        _host.Steps(120); // warm up: starts, list growth, JIT
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        for (int i = 0; i < Frames; i++) _host.Step();
    }

    [GlobalCleanup]
    public void Report()
    {
        var (median, bytes) = Measure(_host);
        Console.WriteLine($"// FrameLoop: median frame {median * 1000:0.0000} ms, allocated {bytes:0.##} bytes/frame over {Frames} frames");
        EngineWorld.Reset();
    }

    /// <summary>Median frame time (seconds) and allocated bytes per frame over <see cref="Frames"/> frames.</summary>
    public static (double median, double bytesPerFrame) Measure(HeadlessHost host)
    {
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
        return (times[Frames / 2], (after - before) / (double)Frames);
    }
}
