/*
 * Brackets each device test with the same setup and cleanup: xUnit creates a new instance per test
 * case, so the constructor runs before it and Dispose after it.
 */
using Engine.Device;

namespace Engine.Tests.DeviceServices;

/// <summary>Clean engine statics, a temporary data folder and a captured log for each test.</summary>
public abstract class DeviceTestBase : IDisposable
{
    protected readonly string Root;
    protected readonly CapturingLogSink LogSink = new();

    protected DeviceTestBase()
    {
        EngineWorld.Reset();
        // The random name keeps test classes that run at the same time out of each other's
        // folders.
        Root = Path.Combine(Path.GetTempPath(), "engine-device-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        DataFolder.SetPath(Root);
        Log.SetSinks(LogSink);
    }

    public virtual void Dispose()
    {
        EngineWorld.Reset();
        // A hook left set, such as one that throws, would break atomic writes in later tests.
        DeviceFiles.s_beforeReplace = null;
        Log.SetSinks();
        // An IOException here only leaves a folder behind in the temp directory; it must not fail
        // a test that has passed.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
