namespace Engine.UI;

/// <summary>
/// Where the event system reads its pointers each frame. A pointer that is no longer listed counts as released.
/// The mouse is reported as id -1 with its left button as "pressed"; touches by finger id.
/// </summary>
public interface IPointerSource
{
    int pointerCount { get; }
    PointerSample GetPointer(int index);
}
