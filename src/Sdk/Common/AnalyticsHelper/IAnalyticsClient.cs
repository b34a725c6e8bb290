namespace Sdk;

/// <summary>
/// The hosted analytics SDK as the analytics back end uses it. The build ships the offline
/// <see cref="OfflineAnalyticsClient"/>; tests inject their own through <see cref="AnalyticsHelperFirebase.ClientFactory"/>.
/// Send operations are called on the main thread; <see cref="SetUserProperty"/> from the dependency continuation's worker thread.
/// </summary>
public interface IAnalyticsClient
{
    /// <summary>The SDK's name, as error lines quote it.</summary>
    string sdkName { get; }

    /// <summary>Checks (and fixes) the SDK's dependencies; completes with the status.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>The SDK's default application instance.</summary>
    object defaultInstance { get; }

    void SetUserProperty(string name, string value);

    /// <summary>Sends the event <paramref name="name"/> with its (name, text value) parameters, possibly none.</summary>
    void LogEvent(string name, params (string name, string value)[] parameters);
}
