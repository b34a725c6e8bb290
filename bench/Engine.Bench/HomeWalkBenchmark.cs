using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Device;
using Game;
using Game.Tredo;
using Sdk;

namespace Engine.Bench;

/// <summary>
/// One headless frame of the real game in Home (booted through Boot and the player's room, the way the developer
/// start scene enters it) with the player walking a loop round the bedroom floor: W held, the mouse steering
/// towards the next corner of the loop. The periodic ad break is moved out of reach so the walk never pauses.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class HomeWalkBenchmark
{
    private sealed class NullSink : ILogSink { public void Write(in LogEntry entry) { } }

    /// <summary>Corners of the loop: clear floor between the wardrobe, the dresser, the bed and the booth.</summary>
    private static readonly Vector3[] Loop = { new(6.6f, 0, -0.2f), new(9.0f, 0, -0.2f), new(9.0f, 0, -3.2f), new(6.6f, 0, -3.2f) };

    private HeadlessHost _host = null!;
    private Player _player = null!;
    private string _root = "";
    private int _next;
    private int _corners;
    private float _degreesPerPixel;

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "home-walk-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_root);
        EngineWorld.Reset();
        GameStatics.ResetForTests();
        DataFolder.SetPath(_root);
        DeviceLanguage.overrideCode = "en";
        _host = new HeadlessHost(1f / 60f);
        Log.SetSinks(new NullSink());
        GameBuildList.Configure();
        SceneManager.LoadScene(0);
        Until(() => SceneManager.GetActiveScene().name == PlayerRoomScene.Name);
        LocationUtils.GoToScene(SCENE.Home, false);
        Until(() => SceneManager.GetActiveScene().name == HomeScene.Name);
        _host.Steps(10);
        SceneObject.FindFirst<Settings>(includeInactive: true)!._interstitialPeriodic = float.PositiveInfinity;
        _player = SceneObject.Find("Player")!.GetComponent<Player>()!;
        _player.SetPosition(Loop[0]);
        _host.Steps(5);
        _degreesPerPixel = 0.1f * _player.InputTuner!.SensitiveData.Sensitivity;
        _host.input.Press(KeyCode.W);
        // Two laps before measuring, so a blocked or paused walk fails the setup instead of timing a standstill.
        for (int i = 0; i < 1200; i++) Frame();
        if (_corners < 2 * Loop.Length) throw new InvalidOperationException($"the player reached only {_corners} corners of the loop");
    }

    private void Until(Func<bool> condition)
    {
        for (int i = 0; i < 100 && !condition(); i++) _host.Step();
        if (!condition()) throw new InvalidOperationException("the boot did not reach the scene");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineWorld.Reset();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    [Benchmark]
    public void Frame()
    {
        var feet = _player.transform.position;
        var to = Loop[_next] - feet;
        to.Y = 0;
        if (to.LengthSquared() < 0.3f * 0.3f)
        {
            _next = (_next + 1) % Loop.Length;
            _corners++;
            to = Loop[_next] - feet;
            to.Y = 0;
        }
        float want = MathF.Atan2(to.X, to.Z) * (180f / MathF.PI);
        float err = Mathx.DeltaAngle(_player.playerRotation!.LookDirection, want);
        _host.input.MoveMouse(new Vector2(Mathx.Clamp(err, -6f, 6f) / _degreesPerPixel, 0f));
        _host.Step();
    }
}
