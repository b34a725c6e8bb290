using Engine.Device;

namespace Sdk;

/// <summary>The file-name rule of the caches: names come from outside input (feed ids, video addresses).</summary>
internal static class CacheFileNames
{
    /// <summary>
    /// Decision: a cache file name is made only of [A-Za-z0-9_.-], is not "." or "..", and its full path stays
    /// inside the cache folder; anything else is refused.
    /// </summary>
    internal static bool TryPath(string folder, string name, out string path)
    {
        path = "";
        return IsPlainName(name) && DeviceFiles.TryJoin(folder, name, out path);
    }

    internal static bool IsPlainName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name == "." || name == "..") return false;
        foreach (var c in name)
            if (!(c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '_' or '.' or '-')) return false;
        return true;
    }
}
