using System.Numerics;

namespace Engine;

/// <summary>
/// An axis-aligned box in world space. <c>default(Bounds)</c> is the empty box: it contains no point and intersects
/// nothing (a disabled collider reports it). Containment and overlap are inclusive on all three axes.
/// </summary>
public struct Bounds : IEquatable<Bounds>
{
    private Vector3 _center;
    private Vector3 _extents;
    private bool _valid;

    public Bounds(Vector3 center, Vector3 size)
    {
        _center = center;
        _extents = Vector3.Abs(size) * 0.5f;
        _valid = true;
    }

    /// <summary>The empty box (contains nothing).</summary>
    public static Bounds empty => default;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>False for the empty box.</summary>
    public readonly bool isEmpty => !_valid;

    public Vector3 center { readonly get => _center; set { _center = value; _valid = true; } }
    public Vector3 size { readonly get => _extents * 2f; set { _extents = Vector3.Abs(value) * 0.5f; _valid = true; } }
    public Vector3 extents { readonly get => _extents; set { _extents = Vector3.Abs(value); _valid = true; } }
    public readonly Vector3 min => _center - _extents;
    public readonly Vector3 max => _center + _extents;

    /// <summary>Inclusive on every face; always false for the empty box.</summary>
    public readonly bool Contains(Vector3 p)
    {
        if (!_valid) return false;
        var d = Vector3.Abs(p - _center);
        return d.X <= _extents.X && d.Y <= _extents.Y && d.Z <= _extents.Z;
    }

    /// <summary>Overlap test, inclusive on all three axes (touching faces intersect); false if either box is empty.</summary>
    public readonly bool Intersects(Bounds other)
    {
        if (!_valid || !other._valid) return false;
        var d = Vector3.Abs(other._center - _center);
        var e = _extents + other._extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    /// <summary>Grows the box to include <paramref name="p"/>; the empty box becomes the point.</summary>
    public void Encapsulate(Vector3 p)
    {
        if (!_valid) { _center = p; _extents = Vector3.Zero; _valid = true; return; }
        var mn = Vector3.Min(min, p);
        var mx = Vector3.Max(max, p);
        _center = (mn + mx) * 0.5f;
        _extents = (mx - mn) * 0.5f;
    }

    public void Encapsulate(Bounds b)
    {
        if (!b._valid) return;
        Encapsulate(b.min);
        Encapsulate(b.max);
    }

    /// <summary>Grows every side by half of <paramref name="amount"/>.</summary>
    public void Expand(float amount)
    {
        if (_valid) _extents += new Vector3(amount * 0.5f);
    }

    /// <summary>Closest point of the box to <paramref name="p"/> (p itself when inside); p for the empty box.</summary>
    public readonly Vector3 ClosestPoint(Vector3 p) => _valid ? Vector3.Clamp(p, min, max) : p;

    public readonly bool Equals(Bounds o) => _valid == o._valid && (!_valid || (_center == o._center && _extents == o._extents));
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => _valid ? HashCode.Combine(_center, _extents) : 0;
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);

    public override readonly string ToString() => _valid
        ? FormattableString.Invariant($"Center: {_center}, Extents: {_extents}")
        : "Empty";
}
