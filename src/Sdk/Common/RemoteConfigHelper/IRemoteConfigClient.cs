namespace Sdk;

/// <summary>
/// The hosted remote-configuration service's client as the remote-configuration back end uses it. The build ships
/// the offline <see cref="OfflineRemoteConfigClient"/>; tests inject their own through
/// <see cref="RemoteConfigHelperFirebase.ClientFactory"/>. All calls are made on the main thread.
/// </summary>
public interface IRemoteConfigClient
{
    /// <summary>The SDK's name, as error lines quote it.</summary>
    string sdkName { get; }

    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    Task SetDefaultsAsync(IDictionary<string, object> defaults);

    /// <summary>The cache expiration a fetch uses outside the editor.</summary>
    TimeSpan defaultCacheExpiration { get; }

    /// <summary>Fetches remote values unless the cached ones are younger than <paramref name="cacheExpiration"/>.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the fetched values the active ones; the result tells whether anything changed.</summary>
    Task<bool> ActivateAsync();

    RemoteConfigInfo info { get; }

    /// <summary>The active value of <paramref name="key"/>, else its default, else an empty value.</summary>
    RemoteConfigValue GetValue(string key);
}
