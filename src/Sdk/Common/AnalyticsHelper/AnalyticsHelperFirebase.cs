using Engine;

namespace Sdk;

/// <summary>
/// The analytics back end. <see cref="Initialize"/> starts the SDK's dependency check; its continuation runs on a
/// worker thread and, when the dependencies are available, keeps the SDK's instance, marks the service initialised
/// and sets the one user property "store_type" (the platform's name). Until then every event is dropped, nothing is
/// queued, and a failed check leaves analytics off for the run. Nothing else about the player is ever sent.
/// </summary>
public class AnalyticsHelperFirebase : AnalyticsHelper
{
    /// <summary>Screen class sent with the screen-view event: the fixed name of the host application's main activity.</summary>
    public const string MainActivityName = PlatformUtils.PackageName + ".MainActivity";

    private static readonly Func<IAnalyticsClient> s_defaultFactory = () => new OfflineAnalyticsClient();

    static AnalyticsHelperFirebase() => FrameHooks.AddReset(() => ClientFactory = s_defaultFactory);

    /// <summary>Creates the SDK client at <see cref="Initialize"/>; the offline stand-in unless a test replaces it.</summary>
    public static Func<IAnalyticsClient> ClientFactory { get; set; } = s_defaultFactory;

    private bool _isInitialized;
    private object? app;

    /// <summary>The SDK client, created by <see cref="Initialize"/>.</summary>
    public IAnalyticsClient? client { get; private set; }

    /// <summary>The SDK's default application instance, kept once the dependencies are available.</summary>
    public object? App => Volatile.Read(ref app);

    /// <summary>
    /// Written once, false to true, by the worker-thread continuation and read on the main thread (volatile, no
    /// lock: a late view only delays the remote-configuration poll by a frame or drops an event).
    /// </summary>
    public override bool IsInitialized
    {
        get => Volatile.Read(ref _isInitialized);
        set => Volatile.Write(ref _isInitialized, value);
    }

    /// <summary>Starts the dependency check once; later calls do nothing.</summary>
    public override void Initialize()
    {
        if (client != null) return;
        var c = client = ClientFactory();
        c.CheckAndFixDependenciesAsync().ContinueWith(t => OnDependencies(c, t), CancellationToken.None,
            TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>
    /// Worker thread. Decision: a check that faults or is canceled counts as "unavailable for another reason".
    /// </summary>
    private void OnDependencies(IAnalyticsClient c, Task<DependencyStatus> check)
    {
        var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
        if (status != DependencyStatus.Available)
        {
            Log.Error("Could not resolve all " + c.sdkName + " dependencies: " + status);
            return;
        }
        Volatile.Write(ref app, c.defaultInstance);
        IsInitialized = true;
        c.SetUserProperty("store_type", PlatformUtils.GetPlatform().ToString());
    }

    public override void LogEvent(string eventName)
    {
        if (!IsInitialized) return;
        Log.Info("Log event " + eventName);
        client!.LogEvent(eventName);
    }

    public override void LogEvent(string eventName, string parameterName, string value)
    {
        if (!IsInitialized) return;
        Log.Info("Log event " + eventName + ": " + parameterName + " = " + value);
        client!.LogEvent(eventName, (parameterName, value));
    }

    /// <summary>Sends the standard screen-view event for the screen <paramref name="name"/>.</summary>
    public override void LogTime(string name)
    {
        if (!IsInitialized) return;
        Log.Info("LogTime, scene = " + name);
        Log.Info("screen_view: screen_name = " + name + ", screen_class = " + MainActivityName);
        client!.LogEvent("screen_view", ("screen_name", name), ("screen_class", MainActivityName));
    }
}
