using System.Collections;
using Engine;

namespace Sdk;

/// <summary>
/// The remote-configuration back end. <see cref="Initialize"/> starts a routine on the main thread: wait (one test a
/// frame) until analytics is initialised, check the SDK's dependencies, hand the defaults to the client, fetch,
/// activate, then <see cref="RemoteConfigHelper.OnRemoteConfigLoaded"/>. Every asynchronous step is awaited by the
/// routine, so each continuation runs on the main thread. Any failure ends the run's attempt; reads then keep
/// answering from the defaults.
/// </summary>
public class RemoteConfigHelperFirebase : RemoteConfigHelper
{
    private static readonly Func<IRemoteConfigClient> s_defaultFactory = () => new OfflineRemoteConfigClient();

    static RemoteConfigHelperFirebase() => FrameHooks.AddReset(() => ClientFactory = s_defaultFactory);

    /// <summary>Creates the client at <see cref="Initialize"/>; the offline stand-in unless a test replaces it.</summary>
    public static Func<IRemoteConfigClient> ClientFactory { get; set; } = s_defaultFactory;

    /// <summary>The SDK's dependency status: "unavailable for another reason" until the check answers.</summary>
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    /// <summary>The client, created by <see cref="Initialize"/>.</summary>
    public IRemoteConfigClient? client { get; private set; }

    public override void Initialize(RemoteConfigParametersBase? parameters)
    {
        _parameters = parameters;
        client = ClientFactory();
        StartRoutine(Configure(client));
    }

    private IEnumerator Configure(IRemoteConfigClient c)
    {
        yield return new WaitUntil(() => Context.AnalyticsHelper != null && Context.AnalyticsHelper.IsInitialized);

        var check = c.CheckAndFixDependenciesAsync();
        yield return new WaitUntil(() => check.IsCompleted);
        dependencyStatus = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
        if (dependencyStatus != DependencyStatus.Available)
        {
            Log.Error("Could not resolve all " + c.sdkName + " dependencies: " + dependencyStatus);
            yield break;
        }
        // Decision: without a parameters component there are no defaults to hand over; the back end says so once
        // (an information line: the registry may be set up without one), never fetches, and every read counts
        // the key as missing.
        if (_parameters == null)
        {
            Log.Info("RemoteConfig has no parameters component; remote values are not fetched.");
            yield break;
        }

        var defaults = c.SetDefaultsAsync(_parameters.DefaultValues);
        yield return new WaitUntil(() => defaults.IsCompleted);
        Log.Info("RemoteConfig configured and ready!");

        Log.Info("Fetching data...");
        // The engine has no editor, so the fetch always honours the client's cache.
        var fetch = c.FetchAsync(c.defaultCacheExpiration);
        yield return new WaitUntil(() => fetch.IsCompleted);
        if (fetch.IsCanceled) Log.Info("Fetch canceled.");
        else if (fetch.IsFaulted) { _ = fetch.Exception; Log.Info("Fetch encountered an error."); }
        else Log.Info("Fetch completed successfully!");

        var info = c.info;
        switch (info.lastFetchStatus)
        {
            case LastFetchStatus.Success:
                var activate = c.ActivateAsync();
                yield return new WaitUntil(() => activate.IsCompleted);
                Log.Info(string.Format("Remote data loaded and ready (last fetch time {0}).", c.info.fetchTime));
                OnRemoteConfigLoaded();
                break;
            case LastFetchStatus.Failure:
                switch (info.lastFetchFailureReason)
                {
                    case FetchFailureReason.Throttled: Log.Info("Fetch throttled until " + info.throttledEndTime); break;
                    case FetchFailureReason.Error: Log.Info("Fetch failed for unknown reason"); break;
                }
                break;
            case LastFetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                break;
        }
    }

    /// <summary>
    /// The active remote value once ready, else the default. Decision: a remote value outside the 32-bit range is
    /// clamped to it (with a warning) rather than cut to its low 32 bits, which could turn a huge period into a
    /// negative or tiny one.
    /// </summary>
    public override int GetInt(string key)
    {
        if (!IsReady || client == null) return base.GetInt(key);
        return Narrow(key, client.GetValue(key).longValue);
    }

    public override bool GetBool(string key) =>
        IsReady && client != null ? client.GetValue(key).booleanValue : base.GetBool(key);

    public override string? GetString(string key) =>
        IsReady && client != null ? client.GetValue(key).stringValue : base.GetString(key);

    internal static int Narrow(string key, long value)
    {
        if (value is >= int.MinValue and <= int.MaxValue) return (int)value;
        int clamped = value > int.MaxValue ? int.MaxValue : int.MinValue;
        Log.Warning("RemoteConfig value of '" + key + "' (" + value + ") is outside the 32-bit range; " + clamped + " is used.");
        return clamped;
    }
}
