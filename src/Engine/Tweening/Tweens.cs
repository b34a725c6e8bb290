namespace Engine.Tweening;

/// <summary>
/// The tween runner and its global settings. It registers itself in the <see cref="FramePhase.Tweens"/> phase and
/// in the world reset the first time any tween is made. Each frame it steps every live top-level tween (sequence
/// elements are driven by their sequence) with <see cref="Time.deltaTime"/>, or <see cref="Time.unscaledDeltaTime"/>
/// for unscaled tweens, then the typewriters. Tweens made during the step (e.g. in OnComplete) start on the next
/// frame. Stepping allocates nothing.
/// </summary>
public static class Tweens
{
    private static readonly List<Tween> s_active = new(256);
    private static readonly List<ITweenTicker?> s_tickers = new();
    private static readonly Action s_frameHandler = OnFrame;
    private static Random s_random = new();

    static Tweens()
    {
        FrameHooks.Add(FramePhase.Tweens, s_frameHandler);
        FrameHooks.AddReset(Reset);
    }

    /// <summary>
    /// Decision, default easing: tweens that set no easing use this one game-wide default, read when the tween is
    /// made. It is <see cref="Ease.OutQuad"/> (the original tweening library's default) and configurable; the world
    /// reset restores OutQuad.
    /// </summary>
    public static Ease defaultEase { get; set; } = OriginalDefaultEase;

    /// <summary>The original tweening library's default, used at start-up and restored by the world reset.</summary>
    internal const Ease OriginalDefaultEase = Ease.OutQuad;

    /// <summary>Random source of shakes that are given none (injectable for repeatable tests; the device random may replace it).</summary>
    public static Random random
    {
        get => s_random;
        set => s_random = value ?? new Random();
    }

    /// <summary>Live top-level tweens (sequence elements excluded).</summary>
    public static int playingCount
    {
        get
        {
            int n = 0;
            foreach (var t in s_active) if (t.isActive && t._parent == null) n++;
            return n;
        }
    }

    /// <summary>
    /// Kills every live tween whose target is <paramref name="target"/> (reference identity), sequence elements
    /// included, without completing them unless <paramref name="complete"/>. Returns how many were killed.
    /// </summary>
    public static int Kill(object? target, bool complete = false)
    {
        if (target == null) return 0;
        int n = 0;
        for (int i = 0; i < s_active.Count; i++)
        {
            var t = s_active[i];
            if (t._killed || t._parent != null) continue;
            if (ReferenceEquals(t._target, target)) { t.Kill(complete); n++; }
            else if (t is Sequence s) n += s.KillElements(target, complete);
        }
        return n;
    }

    /// <summary>Kills every live tween (top-level ones; their elements die with them).</summary>
    public static int KillAll(bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < s_active.Count; i++)
        {
            var t = s_active[i];
            if (t._killed || t._parent != null) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>True when a live tween animates <paramref name="target"/>.</summary>
    public static bool IsTweening(object? target)
    {
        if (target == null) return false;
        foreach (var t in s_active)
            if (!t._killed && t._parent == null && ReferenceEquals(t._target, target)) return true;
        return false;
    }

    internal static void Add(Tween t) => s_active.Add(t);

    internal static void AddTicker(ITweenTicker t)
    {
        if (!s_tickers.Contains(t)) s_tickers.Add(t);
    }

    private static void OnFrame() => Step(Time.deltaTime, Time.unscaledDeltaTime);

    /// <summary>One frame of tweens with the given clocks (the frame loop passes Time's deltas; tests may call it directly).</summary>
    internal static void Step(float scaledDelta, float unscaledDelta)
    {
        int n = s_active.Count;
        for (int i = 0; i < n; i++)
        {
            var t = s_active[i];
            if (t._killed || t._parent != null) continue;
            try { t.Step(t._unscaled ? unscaledDelta : scaledDelta); }
            catch (Exception ex)
            {
                // A throwing getter or setter ends only that tween: one log line, not one a frame.
                Log.Exception(ex, t._target);
                t.KillSilently();
            }
        }
        int w = 0;
        for (int r = 0; r < s_active.Count; r++)
        {
            var t = s_active[r];
            if (!t._killed && t._parent == null) s_active[w++] = t;
        }
        s_active.RemoveRange(w, s_active.Count - w);

        int m = s_tickers.Count;
        for (int i = 0; i < m; i++)
        {
            var k = s_tickers[i];
            if (k == null) continue;
            bool keep;
            try { keep = k.Tick(scaledDelta, unscaledDelta); }
            catch (Exception ex) { Log.Exception(ex); keep = false; }
            if (!keep) s_tickers[i] = null;
        }
        w = 0;
        for (int r = 0; r < s_tickers.Count; r++)
            if (s_tickers[r] != null) s_tickers[w++] = s_tickers[r];
        s_tickers.RemoveRange(w, s_tickers.Count - w);
    }

    /// <summary>World reset: drops every tween and typewriter without callbacks; restores the default easing and the random source.</summary>
    internal static void Reset()
    {
        foreach (var t in s_active) t._killed = true;
        s_active.Clear();
        foreach (var k in s_tickers) k?.Detach();
        s_tickers.Clear();
        defaultEase = OriginalDefaultEase;
        s_random = new Random();
    }
}
