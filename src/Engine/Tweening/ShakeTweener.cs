/*
 * Moves a Vector3 through random offsets around its starting value and back. ReadStart captures
 * that value and draws the whole path, so it must run before Render, which uses no random numbers
 * and merely interpolates between the stored points.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>A position shake around the value at the start; the path is drawn when the tween starts.</summary>
internal sealed class ShakeTweener : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _strength;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly bool _snapping, _fadeOut;
    private readonly Random? _random;
    private Vector3 _start;
    private Vector3[] _points = Array.Empty<Vector3>(); // offsets; the last is zero

    internal ShakeTweener(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato,
        float randomness, bool snapping, bool fadeOut, Random? random) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _strength = strength;
        _vibrato = Math.Max(1, vibrato);
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _snapping = snapping;
        _fadeOut = fadeOut;
        _random = random;
    }

    private protected override void ReadStart()
    {
        _start = _getter();
        var rng = _random ?? Tweens.random;
        // Vibrato counts points per second: 10 over 0.5 s gives 5. The minimum of 2 leaves one
        // real offset before the closing zero.
        int n = Math.Max(2, (int)MathF.Round(_vibrato * _duration));
        _points = new Vector3[n];
        var dir = RandomUnit(rng);
        for (int i = 0; i < n - 1; i++)
        {
            // Turn away from the reverse of the last move by up to the randomness angle.
            var back = -dir;
            // This axis is perpendicular to back, so the turn has the full angle. Near-parallel
            // vectors give no axis that can be normalized, and the plain reversal is kept.
            var axis = Vector3.Cross(back, RandomUnit(rng));
            float angle = ((float)rng.NextDouble() * 2f - 1f) * _randomness * Mathx.Deg2Rad;
            dir = axis.LengthSquared() < 1e-8f ? back : Vector3.Transform(back, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
            // With 5 points the fading scales are 1, 0.75, 0.5 and 0.25.
            float scale = _fadeOut ? 1f - (float)i / (n - 1) : 1f;
            _points[i] = dir * _strength * scale;
        }
        _points[n - 1] = Vector3.Zero;
    }

    private static Vector3 RandomUnit(Random rng)
    {
        // Dropping samples outside the unit ball keeps the cube's corners from being favoured;
        // near-zero ones have no reliable direction.
        for (int i = 0; i < 16; i++)
        {
            var v = new Vector3((float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 2f - 1f);
            float l = v.LengthSquared();
            if (l > 1e-4f && l <= 1f) return v / MathF.Sqrt(l);
        }
        return Mathx.Up;
    }

    internal override void Render(float fraction, float position)
    {
        if (fraction >= 1f || fraction <= 0f) { _setter(_start); return; }
        // With 5 points, an eased 0.5 gives 2.5: halfway from point 1 to point 2. The clamp keeps
        // the index valid if easing leaves 0..1.
        float f = EaseValue(fraction) * _points.Length;
        int k = Math.Clamp((int)f, 0, _points.Length - 1);
        var from = k == 0 ? Vector3.Zero : _points[k - 1];
        var p = _start + Vector3.Lerp(from, _points[k], f - k);
        if (_snapping) p = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z));
        _setter(p);
    }
}
