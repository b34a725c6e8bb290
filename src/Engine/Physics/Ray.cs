/*
 * Holds a ray whose constructor and direction setter both go through Normalize, so GetPoint can
 * take its argument as plain distance.
 */
using System.Numerics;

namespace Engine;

/// <summary>A half-line: an origin and a direction (normalised on construction; a zero direction stays zero).</summary>
public struct Ray
{
    private Vector3 _direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        _direction = Normalize(direction);
    }

    public Vector3 origin { get; set; }

    public Vector3 direction { readonly get => _direction; set => _direction = Normalize(value); }

    /// <summary>
    /// With a zero direction, any finite distance gives back the origin.
    /// </summary>
    public readonly Vector3 GetPoint(float distance) => origin + _direction * distance;

    private static Vector3 Normalize(Vector3 d)
    {
        float l = d.Length();
        // A NaN length also fails this test and yields zero; (0, 0, 5) becomes (0, 0, 1).
        return l > 1e-12f ? d / l : Vector3.Zero;
    }

    public override readonly string ToString() => FormattableString.Invariant($"Origin: {origin}, Dir: {_direction}");
}
