namespace Engine.Tweening;

/// <summary>Fluent settings of a tween; each returns the tween itself. Set them before the tween starts.</summary>
public static class TweenSettingsExtensions
{
    /// <summary>The easing curve; <see cref="Ease.Unset"/> = the game-wide default. <paramref name="overshoot"/> applies to the Back curves.</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshoot = Easing.DefaultOvershoot) where T : Tween
    {
        t._ease = ease == Ease.Unset ? Tweens.defaultEase : ease;
        t._overshoot = overshoot;
        t._customEase = null;
        return t;
    }

    /// <summary>A custom curve mapping 0..1 to eased progress (0 and 1 are always exact).</summary>
    public static T SetEase<T>(this T t, Func<float, float> curve) where T : Tween
    {
        t._customEase = curve;
        return t;
    }

    /// <summary>
    /// Loops: N plays (yoyo 2 = there and back), -1 = forever. 0 counts as 1. A sequence element's endless loops
    /// play once.
    /// </summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        t._loops = loops < 0 ? -1 : Math.Max(1, loops);
        t._loopType = loopType;
        return t;
    }

    /// <summary>Seconds of the tween's own clock before it starts (and reads its start value).</summary>
    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        t._delay = float.IsFinite(delay) && delay > 0f ? delay : 0f;
        return t;
    }

    /// <summary>Unscaled time (plays on at time scale 0) instead of scaled time. Ignored inside a sequence.</summary>
    public static T SetUpdate<T>(this T t, bool unscaled) where T : Tween
    {
        t._unscaled = unscaled;
        return t;
    }

    /// <summary>The end value is an offset added to the start value.</summary>
    public static T SetRelative<T>(this T t, bool relative = true) where T : Tween
    {
        t._relative = relative;
        return t;
    }

    /// <summary>
    /// The identity for <see cref="Tweens.Kill"/> and the liveness check (a component or object that is destroyed
    /// kills the tween silently). A target that is already destroyed here is bad input: one warning, and the tween
    /// is killed at once without writing anything.
    /// </summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t._target = target;
        if (!t._killed && !t.TargetAlive())
        {
            Log.Warning($"A tween was made on destroyed '{target}'; it is killed.");
            t.KillSilently();
        }
        return t;
    }

    /// <summary>Runs once when the tween starts (after its delay, after reading its start value).</summary>
    public static T OnStart<T>(this T t, Action action) where T : Tween { t._onStart += action; return t; }

    /// <summary>Runs after every write of the value.</summary>
    public static T OnUpdate<T>(this T t, Action action) where T : Tween { t._onUpdate += action; return t; }

    /// <summary>Runs at the end of each loop.</summary>
    public static T OnStepComplete<T>(this T t, Action action) where T : Tween { t._onStepComplete += action; return t; }

    /// <summary>Runs once when the last loop ends (never for a killed tween, unless killed with complete).</summary>
    public static T OnComplete<T>(this T t, Action action) where T : Tween { t._onComplete += action; return t; }

    /// <summary>Runs when the tween dies: completed, killed, or its target destroyed.</summary>
    public static T OnKill<T>(this T t, Action action) where T : Tween { t._onKill += action; return t; }
}
