namespace Engine;

/// <summary>Where an engine system runs inside the frame.</summary>
public enum FramePhase
{
    /// <summary>Start of the frame, after a pending scene switch: the input model polls its source.</summary>
    Input,
    /// <summary>Once per fixed step, after FixedUpdate: physics step, trigger events.</summary>
    FixedStep,
    /// <summary>After Update and the routines.</summary>
    Tweens,
    /// <summary>After the tweens.</summary>
    Animators,
    /// <summary>After LateUpdate, before drawing (audio listener, navigation sync and the like).</summary>
    PreRender,
}

/// <summary>
/// Systems (physics, tweens, animation, audio, UI) register the work they do in a frame phase, and a reset for
/// tests. The frame loop runs the handlers of each phase in registration order.
/// </summary>
public static class FrameHooks
{
    private static readonly List<Action>[] s_handlers =
        Enum.GetValues<FramePhase>().Select(_ => new List<Action>()).ToArray();
    private static readonly List<Action> s_resets = new();

    public static void Add(FramePhase phase, Action handler)
    {
        var list = s_handlers[(int)phase];
        if (!list.Contains(handler)) list.Add(handler);
    }

    /// <summary>Removes a handler (tests that add temporary hooks).</summary>
    public static void Remove(FramePhase phase, Action handler) => s_handlers[(int)phase].Remove(handler);

    /// <summary>Registers a reset that <c>Engine</c>'s world reset calls (tests start from a clean world).</summary>
    public static void AddReset(Action reset)
    {
        if (!s_resets.Contains(reset)) s_resets.Add(reset);
    }

    internal static void Run(FramePhase phase)
    {
        var list = s_handlers[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i](); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    internal static void RunResets()
    {
        foreach (var r in s_resets.ToArray())
        {
            try { r(); } catch (Exception ex) { Log.Exception(ex); }
        }
    }
}
