namespace Sdk;

/// <summary>
/// Offline stand-in of the analytics SDK: sends nothing anywhere and records every call as a line, thread-safely
/// ("dependencies", "user_property store_type=GOOGLE_PLAY", "event show_rewarded", "event e p=v"). Its dependency
/// check answers <see cref="dependencyStatus"/> (available by default) from a worker thread, or waits on
/// <see cref="holdDependencyCheck"/> while a test holds it.
/// </summary>
public sealed class OfflineAnalyticsClient : IAnalyticsClient
{
    private readonly List<string> _calls = new();
    private readonly object _gate = new();

    /// <summary>What the dependency check answers.</summary>
    public DependencyStatus dependencyStatus = DependencyStatus.Available;

    /// <summary>When set, the dependency check completes with this task's result instead (tests hold it pending).</summary>
    public TaskCompletionSource<DependencyStatus>? holdDependencyCheck;

    public string sdkName => "Firebase";

    public object defaultInstance { get; } = new();

    /// <summary>Every call so far, in call order.</summary>
    public IReadOnlyList<string> calls { get { lock (_gate) return _calls.ToArray(); } }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        Record("dependencies");
        if (holdDependencyCheck != null) return holdDependencyCheck.Task;
        var status = dependencyStatus;
        return Task.Run(() => status);
    }

    public void SetUserProperty(string name, string value) => Record("user_property " + name + "=" + value);

    public void LogEvent(string name, params (string name, string value)[] parameters)
    {
        var line = "event " + name;
        foreach (var (n, v) in parameters) line += " " + n + "=" + v;
        Record(line);
    }

    private void Record(string line) { lock (_gate) _calls.Add(line); }
}
