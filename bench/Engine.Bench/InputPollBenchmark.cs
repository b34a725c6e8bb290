using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Engine.Bench;

/// <summary>One frame's input poll over a scripted source with held keys, mouse movement and a finger.</summary>
[MemoryDiagnoser]
public class InputPollBenchmark
{
    private readonly ScriptedInputSource _source = new();

    [GlobalSetup]
    public void Setup()
    {
        Input.SetSource(_source);
        _source.Press(KeyCode.W).Press(KeyCode.LeftShift).PressMouse(0);
    }

    [Benchmark]
    public float PollAndRead()
    {
        _source.MoveMouse(new Vector2(1, 1)).AddTouch(0, new Vector2(10, 10), TouchPhase.Stationary);
        Input.Poll();
        return Input.GetAxisRaw("Vertical") + Input.GetAxis("Mouse X") + Input.touchCount;
    }
}
