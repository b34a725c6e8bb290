using Engine;

namespace Engine.Tests;

/// <summary>
/// Base for engine tests: a clean world (<see cref="EngineWorld.Reset"/>) and a headless host with a readable log,
/// stepping 0.1 s per frame by default (exact fixed-step and wait arithmetic).
/// </summary>
public abstract class EngineTest : IDisposable
{
    protected readonly HeadlessHost Host;

    protected EngineTest(float fixedDelta = 0.1f)
    {
        EngineWorld.Reset();
        Host = new HeadlessHost(fixedDelta);
    }

    protected CapturingLogSink LogSink => Host.LogSink;

    protected IEnumerable<string> Errors => LogSink.Messages(LogLevel.Error);

    public virtual void Dispose()
    {
        EngineWorld.Reset();
        Log.SetSinks();
        GC.SuppressFinalize(this);
    }
}
