using Engine;

namespace Sdk.Tests.Loading;

/// <summary>A clean engine world and bus, a headless host, and a build list of small named scenes.</summary>
internal sealed class LoadingWorld : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly List<string> Events = new();

    public LoadingWorld(params SceneDefinition[] buildList)
    {
        EngineWorld.Reset();
        Messenger.ResetForTests();
        Host = new HeadlessHost();
        SceneManager.SetBuildList(buildList);
    }

    public static SceneDefinition Scene(string name, Action<Scene>? build = null) =>
        new(name, s => { new SceneObject(name + " content"); build?.Invoke(s); });

    public string ActiveScene => SceneManager.GetActiveScene().name;

    public IEnumerable<string> Errors => Host.LogSink.Messages(LogLevel.Error);

    /// <summary>Records the addressed-load events into <see cref="Events"/> as "start", "end" or "end:failed".</summary>
    public void RecordLoadEvents()
    {
        Messenger.AddListener(MessengerBaseKeys.AddressablesLoadStart, () => Events.Add("start"));
        Messenger.AddListener(MessengerBaseKeys.AddressablesLoadEnd,
            (Bundle b) => Events.Add(b.Get<bool>(AddressablesBundleKeys.Failed) ? "end:failed" : "end"));
    }

    public void Dispose()
    {
        Messenger.ResetForTests();
        EngineWorld.Reset();
        Log.SetSinks();
    }
}
