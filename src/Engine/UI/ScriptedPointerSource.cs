using System.Numerics;

namespace Engine.UI;

/// <summary>Pointers set by tests: any number of fingers and the mouse at once. State persists until changed.</summary>
public sealed class ScriptedPointerSource : IPointerSource
{
    private readonly List<PointerSample> _pointers = new();

    public int pointerCount => _pointers.Count;
    public PointerSample GetPointer(int index) => _pointers[index];

    /// <summary>Adds or updates pointer <paramref name="pointerId"/>.</summary>
    public void Set(int pointerId, Vector2 position, bool pressed)
    {
        for (int i = 0; i < _pointers.Count; i++)
            if (_pointers[i].pointerId == pointerId) { _pointers[i] = new PointerSample(pointerId, position, pressed); return; }
        _pointers.Add(new PointerSample(pointerId, position, pressed));
    }

    public void Set(int pointerId, float x, float y, bool pressed) => Set(pointerId, new Vector2(x, y), pressed);

    /// <summary>Takes the pointer away (a lifted finger); it counts as released on the next frame.</summary>
    public void Remove(int pointerId)
    {
        for (int i = 0; i < _pointers.Count; i++)
            if (_pointers[i].pointerId == pointerId) { _pointers.RemoveAt(i); return; }
    }

    public void Clear() => _pointers.Clear();
}
