/*
 * Supplies the arithmetic that lets one generic tweener animate floats, vectors and rotations. The
 * structs hold no state and serve as type arguments, as in ValueTweener<float, FloatMath>, so the
 * choice of Lerp and Add is fixed at compile time.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>Interpolation and offset of one value kind (static, so tweens call it without delegates).</summary>
internal interface ITweenMath<T>
{
    static abstract T Lerp(T a, T b, float t);
    static abstract T Add(T a, T b);
}

internal struct FloatMath : ITweenMath<float>
{
    /// <summary>
    /// t is not clamped, so an overshooting ease passes the end: 10 to 20 at t = 1.1 gives 21.
    /// </summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    public static float Add(float a, float b) => a + b;
}

internal struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
}

internal struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
}

internal struct Vector4Math : ITweenMath<Vector4>
{
    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => a + (b - a) * t;
    public static Vector4 Add(Vector4 a, Vector4 b) => a + b;
}

/// <summary>Rotations: shortest-way spherical interpolation (overshooting eases extrapolate along the same arc); an offset is applied after the start.</summary>
internal struct QuaternionMath : ITweenMath<Quaternion>
{
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        // b and -b are the same rotation; flipping the sign keeps the angle within 0..90 degrees,
        // the shorter arc.
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        // Rounding can push the dot product past 1, where Acos returns NaN.
        float angle = MathF.Acos(Math.Clamp(Quaternion.Dot(a, b), -1f, 1f));
        // Equal rotations would make s zero and the weights below 0/0.
        if (angle < 1e-5f) return Quaternion.Normalize(Quaternion.Lerp(a, b, t));
        float s = MathF.Sin(angle);
        return Quaternion.Normalize(a * (MathF.Sin((1f - t) * angle) / s) + b * (MathF.Sin(t * angle) / s));
    }

    /// <summary>
    /// Operand order matters here, unlike in the sums above.
    /// </summary>
    public static Quaternion Add(Quaternion a, Quaternion b) => a * b;
}
