namespace Engine;

/// <summary>
/// A background scene load. <see cref="progress"/> goes from 0 to 1 over at least one frame.
/// With <see cref="allowSceneActivation"/> false, progress stops at exactly 0.9 and the load waits; setting it to
/// true completes the load at the next frame boundary (setting it again does nothing). A load cancelled by a
/// later request never activates and never completes (<see cref="isCancelled"/>).
/// </summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    internal SceneDefinition? definition;
    internal int buildIndex;
    internal LoadSceneMode mode;
    internal int requestFrame;

    internal SceneLoadOperation() { }

    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    /// <summary>True once a later request replaced this load before it activated, or when the scene was unknown.</summary>
    public bool isCancelled { get; internal set; }

    /// <summary>Whether the load may complete once it reaches 0.9 (true by default).</summary>
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Unused by the loader (kept for callers that set it).</summary>
    public int priority { get; set; }

    /// <summary>The loaded scene, once done.</summary>
    public Scene? scene { get; internal set; }

    private Action<SceneLoadOperation>? _completed;

    /// <summary>Called once when the load completes (at once if it already has), after the scene-loaded event.</summary>
    public event Action<SceneLoadOperation> completed
    {
        add { if (isDone) Invoke(value); else _completed += value; }
        remove => _completed -= value;
    }

    internal void Complete(Scene s)
    {
        scene = s;
        progress = 1f;
        isDone = true;
        var c = _completed;
        _completed = null;
        if (c == null) return;
        foreach (var d in c.GetInvocationList()) Invoke((Action<SceneLoadOperation>)d);
    }

    private void Invoke(Action<SceneLoadOperation> a)
    {
        try { a(this); } catch (Exception ex) { Log.Exception(ex); }
    }
}
