using Engine;

namespace Sdk;

/// <summary>Where the save-data store keeps its images.</summary>
public interface ITextureCache
{
    /// <summary>Writes the images, then broadcasts <see cref="MessengerBaseKeys.TexturesSaved"/> (also when there were none).</summary>
    void SaveTextures(Dictionary<string, Texture2D> textures);

    /// <summary>Reads every cached image and hands them to the callback before returning.</summary>
    void LoadTextures(Action<Dictionary<string, Texture2D>>? onLoadCallback);
}
