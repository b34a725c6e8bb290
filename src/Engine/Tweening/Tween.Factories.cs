using System.Numerics;

namespace Engine.Tweening;

public abstract partial class Tween
{
    /// <summary>Tweens a float from its present value (read when the tween starts) to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Valid(getter, setter) ? new ValueTweener<float, FloatMath>(getter, setter, end, duration) : Dead();

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Valid(getter, setter) ? new ValueTweener<Vector2, Vector2Math>(getter, setter, end, duration) : Dead();

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Valid(getter, setter) ? new ValueTweener<Vector3, Vector3Math>(getter, setter, end, duration) : Dead();

    /// <summary>Tweens a four-component value, e.g. a colour (r, g, b, a).</summary>
    public static Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        Valid(getter, setter) ? new ValueTweener<Vector4, Vector4Math>(getter, setter, end, duration) : Dead();

    /// <summary>Tweens a rotation the shortest way.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Valid(getter, setter) ? new ValueTweener<Quaternion, QuaternionMath>(getter, setter, end, duration) : Dead();

    /// <summary>Tweens a rotation to Euler degrees (Z, X, Y order) the shortest way or beyond 360° (see <see cref="RotateMode"/>).</summary>
    public static Tween ToEuler(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 endEuler, float duration,
        RotateMode mode = RotateMode.Fast) =>
        Valid(getter, setter) ? new EulerTweener(getter, setter, endEuler, duration, mode) : Dead();

    /// <summary>Tweens only the alpha (w) of a colour, leaving r, g, b to whoever else writes them.</summary>
    public static Tween ToAlpha(Func<Vector4> getter, Action<Vector4> setter, float endAlpha, float duration)
    {
        if (!Valid(getter, setter)) return Dead();
        return new ValueTweener<float, FloatMath>(() => getter().W, a => { var c = getter(); c.W = a; setter(c); }, endAlpha, duration);
    }

    /// <summary>A value not held by anything: <paramref name="onValue"/> receives from → to.</summary>
    public static Tween FromTo(float from, float to, float duration, Action<float> onValue)
    {
        if (onValue == null) return Dead();
        float v = from;
        return new ValueTweener<float, FloatMath>(() => v, x => { v = x; onValue(x); }, to, duration);
    }

    /// <summary>
    /// Shakes a position around its value at the start: <paramref name="vibrato"/> moves a second, each turned
    /// away from the last by up to <paramref name="randomness"/> degrees off the reverse direction, each at most
    /// <paramref name="strength"/> from the centre (per axis), shrinking to nothing when <paramref name="fadeOut"/>;
    /// <paramref name="snapping"/> rounds to whole units. It ends exactly on the start value.
    /// The path is drawn from <paramref name="random"/>, else <see cref="Tweens.random"/>.
    /// </summary>
    public static Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true, Random? random = null) =>
        Valid(getter, setter)
            ? new ShakeTweener(getter, setter, duration, strength, vibrato, randomness, snapping, fadeOut, random)
            : Dead();

    /// <summary>
    /// Types <paramref name="endText"/> over the present text (read at the start): at progress p the first
    /// p × units of the end text show, followed by whatever of the start text lies beyond them (no scrambling).
    /// A rich-text tag (&lt;...&gt;) is one unit. The setter is called once per unit step, not every frame.
    /// </summary>
    public static Tween ToText(Func<string> getter, Action<string> setter, string endText, float duration) =>
        Valid(getter, setter) ? new TextTweener(getter, setter, endText ?? "", duration) : Dead();

    /// <summary>A new empty sequence (same as <c>new Sequence()</c>).</summary>
    public static Sequence Sequence() => new();

    /// <summary>Waits <paramref name="duration"/> seconds, then runs OnComplete (e.g. <c>Tween.Delay(1).OnComplete(...)</c>).</summary>
    public static Tween Delay(float duration) => FromTo(0f, 1f, duration, static _ => { }).SetEase(Ease.Linear);

    private static bool Valid(Delegate? getter, Delegate? setter)
    {
        if (getter != null && setter != null) return true;
        Log.Error("A tween needs a getter and a setter; an empty tween was made instead.");
        return false;
    }

    /// <summary>A killed, empty tween so fluent calls on bad input still chain.</summary>
    private static Tween Dead()
    {
        var t = new ValueTweener<float, FloatMath>(static () => 0f, static _ => { }, 0f, 0f);
        t._killed = true;
        return t;
    }
}
