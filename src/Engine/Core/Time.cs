namespace Engine;

/// <summary>
/// The engine's clocks, advanced by the frame loop only (at the start of each frame). Scaled values freeze at
/// <see cref="timeScale"/> 0; unscaled and real time go on. Clocks are kept in double precision internally so
/// long sessions and waits stay exact; the public values are floats.
/// </summary>
public static class Time
{
    internal static double s_timeD, s_unscaledD, s_realD, s_fixedD;
    private static float s_timeScale = 1f;
    private static float s_fixedDelta = 0.02f;

    /// <summary>Length of one fixed step in seconds (0.02 by default; values ≤ 0 are ignored).</summary>
    public static float fixedDeltaTime
    {
        get => s_fixedDelta;
        set { if (value > 0f && !float.IsNaN(value)) s_fixedDelta = value; }
    }

    /// <summary>
    /// Cap on the frame delta used for scaled time and fixed steps: 1/3 s in play, so a stall never fast-forwards
    /// the game. The headless host turns it off (<see cref="float.PositiveInfinity"/>) for tests.
    /// </summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scale of game time. 0 freezes scaled time, fixed steps and scaled waits; negative or NaN counts as 0.</summary>
    public static float timeScale
    {
        get => s_timeScale;
        set => s_timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds since start.</summary>
    public static float time => (float)s_timeD;
    /// <summary>Scaled delta of this frame (0 while the time scale is 0). Inside FixedUpdate it is the fixed step.</summary>
    public static float deltaTime { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    public static float unscaledTime => (float)s_unscaledD;
    /// <summary>Real seconds since start, independent of the time scale (the host's clock: stepped in the headless host).</summary>
    public static float realtimeSinceStartup => (float)s_realD;
    public static double realtimeSinceStartupAsDouble => s_realD;
    /// <summary>Scaled time of the last fixed step.</summary>
    public static float fixedTime => (float)s_fixedD;
    /// <summary>Scaled seconds since start in double precision.</summary>
    public static double timeAsDouble => s_timeD;
    /// <summary>Number of the current frame (1 in the first frame), readable during Awake.</summary>
    public static int frameCount { get; internal set; }
    /// <summary>True while fixed steps (FixedUpdate, physics, triggers) run.</summary>
    public static bool inFixedTimeStep { get; internal set; }

    /// <summary>Advances the clocks by one frame of <paramref name="unscaledDelta"/> host seconds.</summary>
    internal static void BeginFrame(float unscaledDelta, float realDelta)
    {
        if (!(unscaledDelta >= 0f)) unscaledDelta = 0f;
        if (!(realDelta >= 0f)) realDelta = 0f;
        frameCount++;
        unscaledDeltaTime = unscaledDelta;
        s_unscaledD += unscaledDelta;
        s_realD += realDelta;
        float capped = MathF.Min(unscaledDelta, maximumDeltaTime);
        deltaTime = capped * s_timeScale;
        s_timeD += deltaTime;
    }

    internal static void Reset()
    {
        s_timeScale = 1f;
        s_timeD = s_unscaledD = s_realD = s_fixedD = 0;
        deltaTime = unscaledDeltaTime = 0f;
        frameCount = 0;
        inFixedTimeStep = false;
        s_fixedDelta = 0.02f;
        maximumDeltaTime = 1f / 3f;
    }
}
