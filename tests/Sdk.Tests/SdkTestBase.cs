using Engine;
using Engine.Device;

namespace Sdk.Tests;

/// <summary>A clean engine world and SDK statics, a temporary data folder, a headless host and its log for each test.</summary>
public abstract class SdkTestBase : IDisposable
{
    protected readonly string Root;
    protected readonly HeadlessHost Host;

    protected SdkTestBase()
    {
        EngineWorld.Reset();
        SdkStatics.ResetForTests();
        Root = Path.Combine(Path.GetTempPath(), "sdk-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        DataFolder.SetPath(Root);
        Host = new HeadlessHost();
        SceneManager.CreateScene("Test");
    }

    protected CapturingLogSink LogSink => Host.LogSink;

    protected IEnumerable<string> Lines(LogLevel level) => LogSink.Messages(level);

    protected string SavePath => DataHelperFile.SavePath;

    public virtual void Dispose()
    {
        EngineWorld.Reset();
        SdkStatics.ResetForTests();
        Log.SetSinks();
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
