namespace Engine;

/// <summary>
/// Runs the frame loop without a window: a stepped clock (a fixed delta per step, or chosen deltas; real time
/// advances by the same stepped amount, so runs are deterministic), a log sink tests can read, no renderer.
/// The delta cap is off (tests choose their deltas). Scripted input is <see cref="input"/>, recorded sound
/// <see cref="sound"/>; other devices plug in through <see cref="BeforeFrame"/>/<see cref="Render"/> and the systems' own frame hooks.
/// </summary>
public sealed partial class HeadlessHost
{
    /// <summary>Seconds per <see cref="Step()"/> (1/60 by default).</summary>
    public float FixedDelta { get; set; }

    /// <summary>Every log line written while the host is installed.</summary>
    public CapturingLogSink LogSink { get; } = new();

    /// <summary>Called in the render slot of each frame (the null renderer by default).</summary>
    public Action? Render { get; set; }

    /// <summary>Called before each frame starts (scripted input sources queue their frame here).</summary>
    public event Action? BeforeFrame;

    /// <summary>
    /// The scripted input the frame loop polls: the source already installed when it is a scripted one, else a new
    /// one installed by the host (another kind of installed source is left in place).
    /// </summary>
    public ScriptedInputSource input { get; }

    /// <summary>The recording sound sink: what every source played, advanced in unscaled frame time.</summary>
    public RecordingAudioSink sound => AudioSystem.recorder;

    /// <summary>Frames run by this host.</summary>
    public int FramesRun { get; private set; }

    /// <param name="fixedDelta">seconds per step</param>
    /// <param name="echoToConsole">also print log lines to the console</param>
    public HeadlessHost(float fixedDelta = 1f / 60f, bool echoToConsole = false)
    {
        FixedDelta = fixedDelta;
        if (echoToConsole) Log.SetSinks(LogSink, new ConsoleLogSink());
        else Log.SetSinks(LogSink);
        Time.maximumDeltaTime = float.PositiveInfinity;
        if (Engine.Input.source is ScriptedInputSource installed) input = installed;
        else
        {
            input = new ScriptedInputSource();
            if (Engine.Input.source == null) Engine.Input.SetSource(input);
        }
        Application.isPlaying = true;
    }

    /// <summary>Runs one frame of <see cref="FixedDelta"/>.</summary>
    public void Step() => Step(FixedDelta);

    /// <summary>Runs one frame of the given delta.</summary>
    public void Step(float delta)
    {
        BeforeFrame?.Invoke();
        FrameLoop.RunFrame(delta, Render);
        FramesRun++;
    }

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FixedDelta"/>.</summary>
    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) Step(FixedDelta);
    }

    /// <summary>Runs one frame per given delta.</summary>
    public void Steps(params float[] deltas)
    {
        foreach (var d in deltas) Step(d);
    }

    /// <summary>Steps until the condition holds or <paramref name="maxFrames"/> ran; true if it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of host time passed.</summary>
    public void Run(float seconds)
    {
        int n = (int)MathF.Ceiling(seconds / FixedDelta - 1e-4f);
        Steps(n);
    }

    /// <summary>Requests the build list's scene and runs the frame that loads it.</summary>
    public void LoadAndStep(string sceneName)
    {
        SceneManager.LoadScene(sceneName);
        Step();
    }

    /// <summary>Sends OnApplicationPause(paused) to every live behaviour, as on minimise or focus change.</summary>
    public void Pause(bool paused) => Application.NotifyPause(paused);

    /// <summary>Sends OnApplicationQuit (once) to every live behaviour, as hosts do before exiting.</summary>
    public void Quit() => Application.NotifyQuit();
}
