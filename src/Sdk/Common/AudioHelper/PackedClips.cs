using Engine;

namespace Sdk;

/// <summary>
/// The clips that sound setups name by content file, decoded once per file and shared by every entry that names
/// it. An empty name means "no clip"; a file that cannot be read gives the loader's error line once and null.
/// </summary>
internal static class PackedClips
{
    private static readonly Dictionary<string, AudioClip?> s_clips = new(StringComparer.Ordinal);

    internal static AudioClip? Get(string? contentFile)
    {
        if (string.IsNullOrEmpty(contentFile)) return null;
        lock (s_clips)
        {
            if (s_clips.TryGetValue(contentFile, out var known)) return known;
            var full = DataAssets.PathOf(contentFile);
            AudioClip? clip = null;
            if (full == null) Log.Error($"Sound clip '{contentFile}' is outside the content folder.");
            else clip = AudioClipLoader.Load(full);
            s_clips[contentFile] = clip;
            return clip;
        }
    }
}
