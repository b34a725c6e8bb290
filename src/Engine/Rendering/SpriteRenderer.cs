using System.Numerics;

namespace Engine;

/// <summary>
/// A sprite drawn as a world quad of <see cref="Sprite.worldSize"/> (times the object's scale) in the object's
/// XY plane, tinted by <see cref="color"/>, unlit and alpha-blended.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private static Mesh? s_quad;
    private readonly Material _material = new("Sprite") { unlit = true, transparent = true, doubleSided = true };

    public Sprite? sprite;
    public Color color = Color.white;
    public bool flipX, flipY;

    public SpriteRenderer() { materials = new[] { _material }; }

    internal override Mesh? meshForDrawing => sprite == null ? null : s_quad ??= Primitives.Quad();

    /// <summary>The material the backend draws with, refreshed from the sprite and colour.</summary>
    internal Material spriteMaterial
    {
        get { _material.color = color; _material.mainTexture = sprite?.texture; return _material; }
    }

    /// <summary>Local size of the drawn quad (sprite size, negative on a flipped axis).</summary>
    internal Vector2 quadSize
    {
        get
        {
            var s = sprite?.worldSize ?? Vector2.Zero;
            return new Vector2(flipX ? -s.X : s.X, flipY ? -s.Y : s.Y);
        }
    }

    /// <summary>World bounds: centre and extents of the sprite quad placed by the transform.</summary>
    public override Bounds bounds
    {
        get
        {
            var s = sprite?.worldSize ?? Vector2.Zero;
            var piv = sprite?.pivot ?? new Vector2(0.5f, 0.5f);
            var mat = transform.localToWorldMatrix;
            var off = new Vector3((0.5f - piv.X) * s.X, (0.5f - piv.Y) * s.Y, 0);
            var b = new Bounds(Vector3.Transform(off, mat), Vector3.Zero);
            for (int i = 0; i < 4; i++)
                b.Encapsulate(Vector3.Transform(off + new Vector3(((i & 1) == 0 ? -0.5f : 0.5f) * s.X, ((i & 2) == 0 ? -0.5f : 0.5f) * s.Y, 0), mat));
            return b;
        }
    }
}
