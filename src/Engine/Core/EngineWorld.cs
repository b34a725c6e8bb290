namespace Engine;

/// <summary>
/// Resets the whole engine state for tests: scenes (objects are dropped without callbacks), the build list,
/// clocks, time scale, routines, pending starts and update lists, the main-thread queue, application flags,
/// resource registrations, then every system's registered reset (<see cref="FrameHooks.AddReset"/>).
/// </summary>
public static class EngineWorld
{
    private static readonly List<Action> s_coreResets = new();

    /// <summary>Engine parts outside Core (assets, singletons) register their reset here.</summary>
    internal static void AddCoreReset(Action reset)
    {
        lock (s_coreResets) if (!s_coreResets.Contains(reset)) s_coreResets.Add(reset);
    }

    public static void Reset()
    {
        Routines.Reset();
        Lifecycle.Reset();
        SceneManager.Reset(keepBuildList: false);
        Time.Reset();
        FrameLoop.Reset();
        MainThread.Reset();
        Application.Reset();
        DataAssets.Reset();
        Action[] extra;
        lock (s_coreResets) extra = s_coreResets.ToArray();
        foreach (var r in extra)
        {
            try { r(); } catch (Exception ex) { Log.Exception(ex); }
        }
        FrameHooks.RunResets();
    }
}
