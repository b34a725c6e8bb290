using Engine;
using Engine.Device;
using Sdk;

namespace Game.Tests;

/// <summary>
/// Each test: a clean engine world and clean SDK and game statics, its own temporary data folder, a headless host
/// and the game's build list. <see cref="Restart"/> starts a new run on the same data folder.
/// </summary>
public abstract class GameTestBase : IDisposable
{
    protected readonly string Root;
    protected HeadlessHost Host { get; private set; } = null!;

    protected GameTestBase()
    {
        Root = Path.Combine(Path.GetTempPath(), "game-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        NewRun();
    }

    private void NewRun()
    {
        EngineWorld.Reset();
        GameStatics.ResetForTests();
        DataFolder.SetPath(Root);
        DeviceLanguage.overrideCode = "en";
        Host = new HeadlessHost();
        GameBuildList.Configure();
    }

    /// <summary>Ends this run as the process would (quit callbacks) and starts a fresh one on the same folder.</summary>
    protected void Restart(string? lang = "en")
    {
        Host.Quit();
        NewRun();
        DeviceLanguage.overrideCode = lang;
    }

    protected string SavePath => DataHelperFile.SavePath;

    /// <summary>Loads the boot scene and runs its first frame (the registry has started when this returns).</summary>
    protected void BootFirstFrame()
    {
        SceneManager.LoadScene(0);
        Host.Step();
        Assert.Equal(BootScene.Name, SceneManager.GetActiveScene().name);
    }

    /// <summary>Boots and steps until the first frame of the player's room.</summary>
    protected void Boot()
    {
        BootFirstFrame();
        Assert.True(Host.StepUntil(() => SceneManager.GetActiveScene().name == PlayerRoomScene.Name, 30), "the boot never reached PlayerRoom");
        Host.Step();
    }

    /// <summary>Error lines other than the expected offline cross-promotion one.</summary>
    protected IEnumerable<string> UnexpectedErrors() =>
        Host.LogSink.Messages(LogLevel.Error).Where(m => m != "Cross promotion is not configured.");

    protected void WriteSave(Action<DataHelper.Data> fill)
    {
        var d = new DataHelper.Data();
        fill(d);
        File.WriteAllBytes(SavePath, SaveFileFormat.Encode(d));
    }

    public void Dispose()
    {
        EngineWorld.Reset();
        GameStatics.ResetForTests();
        Log.SetSinks();
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
