using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Tredo;

namespace Engine.Bench;

/// <summary>
/// One headless frame of the first-person player walking in circles, with mouse look, in a furnished test room
/// (floor, four walls, a desk, a bed, a wardrobe and a loose crate): input, states, controller move with walls,
/// yaw, pitch, the camera bob animator and the physics step.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PlayerWalkBenchmark
{
    private sealed class NullSink : ILogSink { public void Write(in LogEntry entry) { } }

    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineWorld.Reset();
        _host = new HeadlessHost(1f / 60f);
        Log.SetSinks(new NullSink());
        SceneManager.CreateScene("player-bench");
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(8, 1, 8));
        Box("WallN", new Vector3(0, 1.3f, 4), new Vector3(8, 2.6f, 0.2f));
        Box("WallS", new Vector3(0, 1.3f, -4), new Vector3(8, 2.6f, 0.2f));
        Box("WallE", new Vector3(4, 1.3f, 0), new Vector3(0.2f, 2.6f, 8));
        Box("WallW", new Vector3(-4, 1.3f, 0), new Vector3(0.2f, 2.6f, 8));
        Box("Desk", new Vector3(0, 0.38f, 3.5f), new Vector3(1.4f, 0.76f, 0.6f));
        Box("Bed", new Vector3(-3, 0.25f, -2.5f), new Vector3(1.6f, 0.5f, 2.2f));
        Box("Wardrobe", new Vector3(3.6f, 1f, -2.5f), new Vector3(0.6f, 2f, 1.2f));
        Box("Crate", new Vector3(1.5f, 0.25f, 1.5f), new Vector3(0.5f, 0.5f, 0.5f)).AddComponent<Rigidbody>();
        var rig = PlayerRig.Build(Vector3.Zero, 0f, new InputConfig { adaptationInput = false, initialInputType = InputType.KeyboardMouse });
        rig.InitializeWithoutMenu();
        _host.input.Press(KeyCode.W);
        for (int i = 0; i < 120; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => EngineWorld.Reset();

    [Benchmark]
    public void Frame()
    {
        // 2 px a frame turns 1.2 degrees a frame: a circle of about 2 m radius every 5 s.
        _host.input.MoveMouse(new Vector2(2f, 0f));
        _host.Step();
    }

    private static SceneObject Box(string name, Vector3 center, Vector3 size)
    {
        var o = new SceneObject(name);
        o.transform.position = center;
        o.AddComponent<BoxCollider>().size = size;
        return o;
    }
}
