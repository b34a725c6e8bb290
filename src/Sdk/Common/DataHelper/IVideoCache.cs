namespace Sdk;

/// <summary>Downloads a video once and answers a local "file://" address (or null on failure).</summary>
public interface IVideoCache
{
    void RequestCachedURL(string serverURL, Action<string?>? onLoaded);
}
