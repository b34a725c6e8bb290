namespace Engine.UI;

/// <summary>
/// The flat list of UI draw commands in draw order, rebuilt by each layout pass into the same storage (no
/// allocation once it has grown to the frame's size). Screen-space canvases come in sorting order; a backend draws
/// world-space canvases in its 3D pass and the others over it.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _items = new UiDrawCommand[256];

    public int count { get; private set; }

    public ref readonly UiDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    public ReadOnlySpan<UiDrawCommand> AsSpan() => new(_items, 0, count);

    internal void Clear()
    {
        Array.Clear(_items, 0, count); // drop references held by last frame's commands
        count = 0;
    }

    internal ref UiDrawCommand Add(UiDrawKind kind)
    {
        if (count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[count++];
        c = default;
        c.kind = kind;
        return ref c;
    }
}
