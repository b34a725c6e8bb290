namespace Engine;

/// <summary>
/// The engine's clocks. Advanced by the frame loop only. Scaled values freeze at <see cref="timeScale"/> 0;
/// unscaled and real time go on.
/// </summary>
public static class Time
{
    /// <summary>Length of one fixed step in seconds.</summary>
    public static float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Cap on the scaled delta in play (1/3 s); the test host may turn it off.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    public static float timeScale
    {
        get => s_timeScale;
        set => s_timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds since start.</summary>
    public static float time { get; internal set; }
    /// <summary>Scaled delta of this frame (0 while the time scale is 0). Inside FixedUpdate it is the fixed step.</summary>
    public static float deltaTime { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    public static float unscaledTime { get; internal set; }
    /// <summary>Wall-clock seconds since start, independent of the time scale.</summary>
    public static float realtimeSinceStartup { get; internal set; }
    public static float fixedTime { get; internal set; }
    /// <summary>Number of the current frame, readable during Awake.</summary>
    public static int frameCount { get; internal set; }
    /// <summary>True while fixed steps (FixedUpdate, physics, triggers) run.</summary>
    public static bool inFixedTimeStep { get; internal set; }

    private static float s_timeScale = 1f;

    internal static void Reset()
    {
        s_timeScale = 1f;
        time = deltaTime = unscaledDeltaTime = unscaledTime = realtimeSinceStartup = fixedTime = 0f;
        frameCount = 0;
        inFixedTimeStep = false;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
    }
}
