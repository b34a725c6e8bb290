using System.Numerics;

namespace Engine;

/// <summary>A rectangle of a texture with a pivot (0..1) and a pixels-per-unit scale for world use.</summary>
public sealed class Sprite
{
    public Texture texture { get; }
    /// <summary>Pixel rectangle in the texture, origin bottom-left.</summary>
    public (float x, float y, float width, float height) rect { get; }
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    public string name = "";

    public Sprite(Texture texture, (float x, float y, float width, float height) rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        this.texture = texture; this.rect = rect; this.pivot = pivot; this.pixelsPerUnit = pixelsPerUnit <= 0 ? 100f : pixelsPerUnit;
    }

    public static Sprite Create(Texture texture, float pixelsPerUnit = 100f)
        => new(texture, (0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    /// <summary>Size in world units.</summary>
    public Vector2 worldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);
}
