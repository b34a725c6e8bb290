using Engine;
using Engine.Device;

namespace Sdk;

/// <summary>The images of the save-data store as one PNG file per key in the data folder's "Textures" folder.</summary>
public sealed class TextureCacheFile : Behaviour, ITextureCache
{
    public const string STR_TEXTURES_FOLDER = "Textures";

    private static string Folder => Path.Combine(DataFolder.path, STR_TEXTURES_FOLDER);

    /// <summary>
    /// Writes each image as key + ".png", then broadcasts <see cref="MessengerBaseKeys.TexturesSaved"/>.
    /// Decision: a key outside [A-Za-z0-9_.-] (or "." / "..") is refused with an error line, and every image is
    /// written on its own through an atomic replace, so one refused or failing image never stops the others or the
    /// rest of the save.
    /// </summary>
    public void SaveTextures(Dictionary<string, Texture2D> textures)
    {
        var folder = Folder;
        try
        {
            DeviceFiles.CreateFolder(folder);
            foreach (var (key, texture) in textures)
            {
                if (!CacheFileNames.IsPlainName(key) || !CacheFileNames.TryPath(folder, key + ".png", out var path))
                {
                    Log.Error($"TextureCacheFile: the image key \"{key}\" is not a plain file name; it is not saved.");
                    continue;
                }
                try
                {
                    var png = texture?.EncodeToPNG();
                    if (png == null || png.Length == 0) continue;
                    DeviceFiles.WriteAtomic(path, png);
                }
                catch (Exception ex)
                {
                    Log.Error($"TextureCacheFile: the image \"{key}\" could not be saved: {ex.Message}");
                }
            }
        }
        catch (Exception ex)
        {
            Log.Error($"TextureCacheFile: the textures folder cannot be used: {ex.Message}");
        }
        Messenger.Broadcast(MessengerBaseKeys.TexturesSaved);
    }

    /// <summary>Reads every "*.png" of the folder (not of sub-folders) that decodes; the callback runs before this returns.</summary>
    public void LoadTextures(Action<Dictionary<string, Texture2D>>? onLoadCallback)
    {
        var result = new Dictionary<string, Texture2D>(StringComparer.Ordinal);
        try
        {
            var folder = Folder;
            DeviceFiles.CreateFolder(folder);
            foreach (var file in DeviceFiles.ListPng(folder))
            {
                try
                {
                    var key = Path.GetFileNameWithoutExtension(file);
                    var texture = Texture2D.FromBytes(DeviceFiles.ReadAllBytes(file), key);
                    if (texture != null) result[key] = texture;
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"TextureCacheFile: the textures folder cannot be read: {ex.Message}");
        }
        onLoadCallback?.Invoke(result);
    }
}
