namespace Engine;

/// <summary>Base of anything a material or raw image can show: CPU images and render targets.</summary>
public abstract class Texture
{
    public string name = "";
    public FilterMode filterMode = FilterMode.Bilinear;
    public TextureWrapMode wrapMode = TextureWrapMode.Clamp;

    public abstract int width { get; }
    public abstract int height { get; }

    /// <summary>Bumped when the pixels change; the backend re-uploads when it differs from what it uploaded.</summary>
    public int version { get; protected set; }

    /// <summary>Backend handle (GPU texture); the engine never reads it.</summary>
    internal object? gpu;
}
