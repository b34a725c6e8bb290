namespace Engine;

/// <summary>Result state of an asset load.</summary>
public enum AssetLoadStatus { None, Succeeded, Failed }

/// <summary>
/// A pending asset load: done at a later frame's dispatcher phase with a result or a failure. Completion callbacks
/// run once, in subscription order (at once when subscribed after completion).
/// </summary>
public sealed class AssetLoad<T> : IAsyncOperation
{
    private Action<AssetLoad<T>>? _completed;

    public bool isDone { get; private set; }
    public AssetLoadStatus status { get; private set; }
    public T? result { get; private set; }
    /// <summary>Why the load failed (never a path outside the catalogue).</summary>
    public string? error { get; private set; }
    public float progress => isDone ? 1f : 0f;

    public event Action<AssetLoad<T>> completed
    {
        add { if (isDone) Invoke(value); else _completed += value; }
        remove => _completed -= value;
    }

    internal void Succeed(T value) { result = value; status = AssetLoadStatus.Succeeded; Done(); }

    internal void Fail(string why) { error = why; status = AssetLoadStatus.Failed; Done(); }

    private void Done()
    {
        isDone = true;
        var c = _completed; _completed = null;
        if (c == null) return;
        foreach (var d in c.GetInvocationList()) Invoke((Action<AssetLoad<T>>)d);
    }

    private void Invoke(Action<AssetLoad<T>> a)
    {
        try { a(this); } catch (Exception ex) { Log.Exception(ex); }
    }
}
