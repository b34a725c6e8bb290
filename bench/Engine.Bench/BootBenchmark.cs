using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine;
using Engine.Device;
using Game;

namespace Engine.Bench;

/// <summary>
/// The boot on a first launch, to the first frame of the player's room in the headless host: in this process
/// (registry start-up, save written, preloader hand-over), and as a whole new process of the built game
/// (<c>SorvaHome --headless --frames 3</c>: the boot frame, the preloader's frame, the room's first frame).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 15)]
public class BootBenchmark
{
    private sealed class NullSink : ILogSink { public void Write(in LogEntry entry) { } }

    private string _root = "";

    [IterationSetup]
    public void NewDataFolder()
    {
        _root = Path.Combine(Path.GetTempPath(), "boot-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_root);
    }

    [IterationCleanup]
    public void RemoveDataFolder()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    [Benchmark]
    public int InProcessToFirstRoomFrame()
    {
        EngineWorld.Reset();
        GameStatics.ResetForTests();
        DataFolder.SetPath(_root);
        var host = new HeadlessHost();
        Log.SetSinks(new NullSink());
        GameBuildList.Configure();
        SceneManager.LoadScene(0);
        int frames = 0;
        do { host.Step(); frames++; } while (SceneManager.GetActiveScene().name != PlayerRoomScene.Name && frames < 100);
        return frames;
    }

    [Benchmark]
    public int NewProcessToFirstRoomFrame()
    {
        var psi = new ProcessStartInfo(GameExecutable()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--headless", "--frames", "3", "--data", _root }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode;
    }

    /// <summary>The built game (Release preferred) found from the repository root above this assembly.</summary>
    private static string GameExecutable()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            foreach (var config in new[] { "Release", "Debug" })
            {
                var exe = Path.Combine(d.FullName, "src", "App", "bin", config, "net10.0", "SorvaHome");
                if (File.Exists(exe)) return exe;
            }
        throw new FileNotFoundException("Build the game first: dotnet build -c Release src/App");
    }
}
