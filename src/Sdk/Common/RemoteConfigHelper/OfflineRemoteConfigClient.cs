using Engine.Device;

namespace Sdk;

/// <summary>
/// Offline stand-in of the remote-configuration client: holds the defaults it is given and, by default, fetches
/// successfully with no remote overrides, so activation leaves the defaults active. Never touches the network.
/// Test hooks: <see cref="remoteValues"/> (what a fetch brings), <see cref="fetchStatus"/>,
/// <see cref="failureReason"/>, <see cref="throttledEndTime"/>, <see cref="fetchOutcome"/> and
/// <see cref="dependencyStatus"/>. Every call is recorded in <see cref="calls"/>.
/// </summary>
public sealed class OfflineRemoteConfigClient : IRemoteConfigClient
{
    private readonly Dictionary<string, object> _defaults = new();
    private Dictionary<string, object> _fetched = new();
    private Dictionary<string, object> _active = new();
    private RemoteConfigInfo _info = new() { lastFetchStatus = LastFetchStatus.Pending };

    /// <summary>Values on the "service": what a successful fetch brings (empty: no overrides).</summary>
    public readonly Dictionary<string, object> remoteValues = new();
    public DependencyStatus dependencyStatus = DependencyStatus.Available;
    /// <summary>The last-fetch status a fetch leaves behind.</summary>
    public LastFetchStatus fetchStatus = LastFetchStatus.Success;
    public FetchFailureReason failureReason = FetchFailureReason.Error;
    public DateTime throttledEndTime;
    /// <summary>How the fetch operation itself ends.</summary>
    public FetchTaskOutcome fetchOutcome = FetchTaskOutcome.Completed;
    /// <summary>Every call, in order: "dependencies", "defaults N", "fetch HH:MM:SS", "activate".</summary>
    public readonly List<string> calls = new();

    public string sdkName => "Firebase";

    public TimeSpan defaultCacheExpiration => TimeSpan.FromHours(12);

    public RemoteConfigInfo info => _info;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        calls.Add("dependencies");
        return Task.FromResult(dependencyStatus);
    }

    public Task SetDefaultsAsync(IDictionary<string, object> defaults)
    {
        calls.Add("defaults " + defaults.Count);
        _defaults.Clear();
        foreach (var kv in defaults) _defaults[kv.Key] = kv.Value;
        return Task.CompletedTask;
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        calls.Add("fetch " + cacheExpiration);
        var now = DeviceClock.now;
        if (fetchStatus == LastFetchStatus.Success) _fetched = new Dictionary<string, object>(remoteValues);
        _info = new RemoteConfigInfo
        {
            lastFetchStatus = fetchStatus,
            lastFetchFailureReason = failureReason,
            throttledEndTime = throttledEndTime,
            fetchTime = fetchStatus == LastFetchStatus.Success ? now : _info.fetchTime,
        };
        return fetchOutcome switch
        {
            FetchTaskOutcome.Faulted => Task.FromException(new InvalidOperationException("offline fetch fault")),
            FetchTaskOutcome.Canceled => Task.FromCanceled(new CancellationToken(canceled: true)),
            _ => Task.CompletedTask,
        };
    }

    public Task<bool> ActivateAsync()
    {
        calls.Add("activate");
        bool changed = _fetched.Count > 0;
        _active = new Dictionary<string, object>(_fetched);
        return Task.FromResult(changed);
    }

    public RemoteConfigValue GetValue(string key) =>
        new(_active.TryGetValue(key, out var v) ? v : _defaults.TryGetValue(key, out var d) ? d : null);
}
