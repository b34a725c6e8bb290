using Engine;
using Engine.Device;

namespace Sdk;

/// <summary>Videos downloaded once into the data folder's "Videos" folder, named after their address's last path segment.</summary>
public sealed class VideoCacheFile : Behaviour, IVideoCache
{
    public const string STR_VIDEOS_FOLDER = "Videos";

    private static string Folder => Path.Combine(DataFolder.path, STR_VIDEOS_FOLDER);

    /// <summary>
    /// Answers "file://" + the local path: within the call when the file is cached, else after a download.
    /// Decision: only absolute http and https addresses are accepted; the local name is the last segment of the
    /// escaped path, which must be a plain file name ([A-Za-z0-9_.-], not "." or ".."); the body goes to a temporary
    /// file that is renamed into place, so a broken download never looks cached. Any refusal or failure logs an
    /// error and answers null. Addresses whose paths end in the same name share one file.
    /// </summary>
    public void RequestCachedURL(string serverURL, Action<string?>? onLoaded)
    {
        if (!Uri.TryCreate(serverURL, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error("Failed to download video from " + serverURL + ". Error: only absolute http and https addresses are accepted.");
            onLoaded?.Invoke(null);
            return;
        }
        var escapedPath = uri.AbsolutePath;
        var name = escapedPath[(escapedPath.LastIndexOf('/') + 1)..];
        var folder = Folder;
        if (!CacheFileNames.TryPath(folder, name, out var local))
        {
            Log.Error("Failed to download video from " + serverURL + ". Error: the address does not end in a plain file name.");
            onLoaded?.Invoke(null);
            return;
        }
        try { DeviceFiles.CreateFolder(folder); }
        catch (Exception ex)
        {
            Log.Error("Failed to download video from " + serverURL + ". Error: " + ex.Message);
            onLoaded?.Invoke(null);
            return;
        }
        if (DeviceFiles.Exists(local))
        {
            Log.Info("RequestCachedURL: load from cache.");
            onLoaded?.Invoke("file://" + local);
            return;
        }
        Log.Info("RequestCachedURL: load from server.");
        Http.Get(serverURL, op =>
        {
            if (op.result != HttpResult.Success)
            {
                Log.Error("Failed to download video from " + serverURL + ". Error: " + op.error);
                onLoaded?.Invoke(null);
                return;
            }
            try { DeviceFiles.WriteAtomic(local, op.data); }
            catch (Exception ex)
            {
                Log.Error("Failed to download video from " + serverURL + ". Error: " + ex.Message);
                onLoaded?.Invoke(null);
                return;
            }
            onLoaded?.Invoke("file://" + local);
        });
    }
}
