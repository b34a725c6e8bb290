namespace Engine;

/// <summary>Application-wide state: frame-rate target, pause and quit.</summary>
public static class Application
{
    private static bool s_quitSent;

    /// <summary>Target frames per second the desktop host paces to (the headless host ignores it); -1 = unpaced.</summary>
    public static int targetFrameRate { get; set; } = 60;

    /// <summary>True while a host runs the frame loop.</summary>
    public static bool isPlaying { get; internal set; }

    /// <summary>Set by <see cref="Quit"/>: the host ends its loop after the current frame.</summary>
    public static bool quitRequested { get; private set; }

    public static bool isFocused { get; private set; } = true;

    /// <summary>
    /// Sets the target from a rate given as a ratio (a refresh rate n/d).
    /// Decision: 60 when the denominator is 0 or the truncated result is not positive.
    /// </summary>
    public static int SetTargetFrameRate(long numerator, long denominator)
    {
        long r = denominator == 0 ? 0 : numerator / denominator;
        targetFrameRate = r <= 0 || r > int.MaxValue ? 60 : (int)r;
        return targetFrameRate;
    }

    /// <summary>Asks the host to stop after the current frame; OnApplicationQuit runs before the process exits.</summary>
    public static void Quit() => quitRequested = true;

    /// <summary>Calls OnApplicationPause(paused) on every woken, live behaviour (hosts call it on minimise or focus change).</summary>
    public static void NotifyPause(bool paused)
    {
        isFocused = !paused;
        Lifecycle.ForEachLiveBehaviour(b => b.OnApplicationPause(paused));
    }

    /// <summary>Calls OnApplicationQuit once on every woken, live behaviour (window close, normal exit, SIGTERM, Ctrl-C).</summary>
    public static void NotifyQuit()
    {
        if (s_quitSent) return;
        s_quitSent = true;
        Lifecycle.ForEachLiveBehaviour(b => b.OnApplicationQuit());
    }

    internal static void Reset()
    {
        s_quitSent = false;
        quitRequested = false;
        isFocused = true;
        isPlaying = false;
        targetFrameRate = 60;
    }
}
