using System.Globalization;

namespace Engine;

/// <summary>
/// One frame of the engine, the same for every host:
/// clocks → pending scene switch → input (<see cref="FramePhase.Input"/>) → main-thread queue → fixed steps (each:
/// FixedUpdate, <see cref="FramePhase.FixedStep"/>, fixed-step routines) → pending Starts → Update → routines →
/// <see cref="FramePhase.Tweens"/> → <see cref="FramePhase.Animators"/> → LateUpdate → <see cref="FramePhase.PreRender"/>
/// → the host's render callback (3D, then UI) → end-of-frame routines → destroy finalisation.
/// Nothing thrown by a callback, routine or hook leaves the loop: each is logged with its stack.
/// Decision, number and case formatting: each frame runs with the invariant culture as the current culture, so the
/// game's plain <c>ToString("0.00")</c>, default float text ("87.5") and <c>ToUpper()</c> never follow the machine's
/// locale (no "87,5", no dotted capital I); the UI culture, which gives the device language, is left alone.
/// </summary>
public static class FrameLoop
{
    private static double s_fixedAccumulator;
    private static bool s_inFrame;

    /// <summary>Most fixed steps one frame may run (guards against a huge delta with the cap off).</summary>
    public static int maxFixedStepsPerFrame { get; set; } = 50;

    /// <summary>True while a frame runs.</summary>
    public static bool InFrame => s_inFrame;

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> (host seconds; real time advances by <paramref name="realDeltaSeconds"/>, default the same).</summary>
    public static void RunFrame(float deltaSeconds, Action? render = null, float realDeltaSeconds = -1f)
    {
        if (s_inFrame)
        {
            Log.Error("FrameLoop.RunFrame called from inside a frame; ignored.");
            return;
        }
        s_inFrame = true;
        if (!ReferenceEquals(CultureInfo.CurrentCulture, CultureInfo.InvariantCulture))
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Time.BeginFrame(deltaSeconds, realDeltaSeconds < 0f ? deltaSeconds : realDeltaSeconds);
            Guard(SceneManager.ApplyPending);
            FrameHooks.Run(FramePhase.Input);
            MainThread.Run();
            RunFixedSteps();
            Lifecycle.RunStarts();
            Lifecycle.s_update.Run(0);
            Routines.RunFramePhase();
            FrameHooks.Run(FramePhase.Tweens);
            FrameHooks.Run(FramePhase.Animators);
            Lifecycle.s_late.Run(1);
            FrameHooks.Run(FramePhase.PreRender);
            if (render != null) Guard(render);
            Routines.RunEndOfFrame();
            Lifecycle.FinaliseDestroyed();
        }
        finally { s_inFrame = false; }
    }

    private static void RunFixedSteps()
    {
        float frameDelta = Time.deltaTime;
        s_fixedAccumulator += frameDelta;
        float step = Time.fixedDeltaTime;
        int steps = 0;
        // A small tolerance keeps 0.02 s steps exact under float deltas such as 1/50.
        while (s_fixedAccumulator + 1e-7 >= step && steps < maxFixedStepsPerFrame)
        {
            s_fixedAccumulator -= step;
            steps++;
            Time.s_fixedD += step;
            Time.deltaTime = step;
            Time.inFixedTimeStep = true;
            try
            {
                Lifecycle.s_fixed.Run(2);
                FrameHooks.Run(FramePhase.FixedStep);
                Routines.RunFixed();
            }
            finally { Time.inFixedTimeStep = false; }
        }
        if (steps == maxFixedStepsPerFrame && s_fixedAccumulator > step) s_fixedAccumulator = 0;
        Time.deltaTime = frameDelta;
    }

    private static void Guard(Action a)
    {
        try { a(); } catch (Exception ex) { Log.Exception(ex); }
    }

    internal static void Reset()
    {
        s_fixedAccumulator = 0;
        s_inFrame = false;
        maxFixedStepsPerFrame = 50;
    }
}
