/*
 * Measures what Tweens.Step costs while a fixed set of looping tweens runs. Setup fills the static
 * Tweens state and steps it past the first loops. The benchmarks only step it further, and Cleanup
 * resets it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Tweening;

namespace Engine.Bench;

/// <summary>300 running tweens (floats, transform moves, rotations, scales, sequences) stepped by one frame.</summary>
[MemoryDiagnoser]
public class TweenBenchmark
{
    private readonly float[] _values = new float[100];

    [GlobalSetup]
    public void Setup()
    {
        Tweens.Reset();
        for (int i = 0; i < 100; i++)
        {
            // A for loop shares one i between its lambdas, so without this copy they would all
            // index _values[100], out of range.
            int k = i;
            Tween.To(() => _values[k], v => _values[k] = v, 1f, 0.5f + i * 0.01f).SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < 50; i++)
        {
            var t = new SceneObject("o" + i).transform;
            t.DoMove(new Vector3(1f, 2f, 3f), 1f).SetLoops(-1, LoopType.Yoyo);
            t.DoLocalRotate(new Vector3(0f, -360f, 0f), 1f, RotateMode.FastBeyond360).SetLoops(-1);
            t.DoScale(1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetUpdate(unscaled: true);
        }
        var lamp = new SceneObject("lamp").transform;
        for (int i = 0; i < 50; i++)
            new Sequence().Append(lamp.DoLocalMoveX(1f, 0.7f)).Append(lamp.DoLocalMoveX(-1f, 0.7f)).SetLoops(-1);
        // 120 steps are 2 s of tween time, longer than the slowest loop (1.49 s for i = 99), so
        // first-pass work stays out of the measurement.
        for (int i = 0; i < 120; i++) Tweens.Step(1f / 60f, 1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => Tweens.Reset();

    /// <summary>One frame of the tween phase.</summary>
    [Benchmark]
    public void Frame() => Tweens.Step(1f / 60f, 1f / 60f);

    /// <summary>600 frames, to read the steady-state allocation per frame as total / 600.</summary>
    [Benchmark(OperationsPerInvoke = 600)]
    public void Frames600()
    {
        for (int i = 0; i < 600; i++) Tweens.Step(1f / 60f, 1f / 60f);
    }
}
