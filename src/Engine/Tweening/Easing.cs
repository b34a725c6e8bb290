/*
 * Turns linear progress into eased progress, and curve names into Ease values. Evaluate settles
 * the end points first, then replaces Unset with a concrete curve, then computes that curve's
 * formula, so each formula only sees t strictly between 0 and 1. The polynomial and bounce cases
 * share the private helpers. Nothing is stored here; the only outside state read is
 * Tweens.defaultEase, looked up on each Unset call, so a changed default applies from the next
 * evaluation.
 */
namespace Engine.Tweening;

/// <summary>Evaluates the <see cref="Ease"/> curves. Every curve maps 0 to exactly 0 and 1 to exactly 1.</summary>
public static class Easing
{
    /// <summary>Overshoot of the Back curves.</summary>
    public const float DefaultOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;

    /// <summary>
    /// Eased progress for <paramref name="t"/> in 0..1 (clamped). Back and Elastic leave 0..1 in between.
    /// <see cref="Ease.Unset"/> evaluates the game-wide default.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot)
    {
        // The two early returns make the ends exact where a formula is not: InExpo at 0 would give
        // 2^-10, about 0.001, and OutExpo at 1 about 0.999.
        if (!(t > 0f)) return 0f; // NaN counts as 0
        if (t >= 1f) return 1f;
        // A default that is itself Unset becomes OutQuad; otherwise it would reach the switch's
        // default branch and run linearly.
        if (ease == Ease.Unset) ease = Tweens.defaultEase == Ease.Unset ? Ease.OutQuad : Tweens.defaultEase;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return InOutPow(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return InOutPow(t, 3);
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return InOutPow(t, 4);
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return InOutPow(t, 5);
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - (-2f * t + 2f) * (-2f * t + 2f)) + 1f) / 2f;
            // Dips below zero before rising: with the default overshoot, t = 0.5 gives 0.338 -
            // 0.425, about -0.088.
            case Ease.InBack: return (overshoot + 1f) * t * t * t - overshoot * t * t;
            case Ease.OutBack:
            {
                float u = t - 1f;
                return 1f + (overshoot + 1f) * u * u * u + overshoot * u * u;
            }
            case Ease.InOutBack:
            {
                float s = overshoot * 1.525f;
                return t < 0.5f
                    ? 4f * t * t * ((s + 1f) * 2f * t - s) / 2f
                    : ((2f * t - 2f) * (2f * t - 2f) * ((s + 1f) * (2f * t - 2f) + s) + 2f) / 2f;
            }
            case Ease.InElastic:
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * (2f * MathF.PI / 3f));
            case Ease.OutElastic:
                return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            case Ease.InOutElastic:
            {
                // Both halves meet at 0.5: at t = 0.5 the sine's argument is -1.125 * c = -pi/2,
                // so its value is -1.
                const float c = 2f * MathF.PI / 4.5f;
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * c)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * c) / 2f + 1f;
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            // Each half runs the bounce at double speed and half height; t = 0.25 gives (1 -
            // OutBounce(0.5)) / 2, about 0.117.
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            default: return t;
        }
    }

    /// <summary>
    /// The curve named <paramref name="name"/> (case-insensitive, e.g. "OutQuad"). An unknown name logs one warning and
    /// gives <see cref="Ease.Unset"/>, i.e. the game-wide default.
    /// </summary>
    public static Ease Parse(string? name)
    {
        // TryParse also accepts numeric text, so IsDefined is needed to reject a value such as
        // "99"; "1" still yields Linear.
        if (name != null && Enum.TryParse<Ease>(name.Trim(), ignoreCase: true, out var e) && Enum.IsDefined(e)) return e;
        Log.Warning($"Unknown easing '{name}'; the default easing is used.");
        return Ease.Unset;
    }

    private static float Pow(float x, int n)
    {
        // Starts at x, so n must be at least 1; InOutPow's n - 1 reaches that lower limit for the
        // quadratic.
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }

    /// <summary>
    /// The factor 2^(n-1) makes both halves equal 0.5 at the midpoint. For n = 2, t = 0.25 gives 2
    /// * 0.0625 = 0.125 and t = 0.75 gives 1 - 0.25 / 2 = 0.875.
    /// </summary>
    private static float InOutPow(float t, int n) =>
        t < 0.5f ? Pow(2f, n - 1) * Pow(t, n) : 1f - Pow(-2f * t + 2f, n) / 2f;

    private static float OutBounce(float t)
    {
        // As n equals d squared, the first arc reaches 1 at t = 1/d. Later arcs recentre t on
        // their low point and add its height: t = 0.5 becomes about -0.045, giving 0.0156 + 0.75 =
        // 0.7656.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
