using System.Numerics;

namespace Engine;

/// <summary>
/// What an input backend (the desktop window, the test script) reports for one frame. The input model calls
/// <see cref="Poll"/> exactly once per frame, then reads the state; the state must not change between polls.
/// Positions are screen pixels with the origin at the bottom left; a positive mouse delta y moves up.
/// </summary>
public interface IInputSource
{
    /// <summary>Captures this frame's state.</summary>
    void Poll();

    /// <summary>Whether the key is down in this frame.</summary>
    bool IsKeyHeld(KeyCode key);

    /// <summary>Pointer position in screen pixels, bottom-left origin.</summary>
    Vector2 mousePosition { get; }

    /// <summary>Pointer movement since the previous poll, also while the pointer is locked.</summary>
    Vector2 mouseDelta { get; }

    /// <summary>Whether mouse button 0 (left), 1 (right) or 2 (middle) is down.</summary>
    bool IsMouseButtonHeld(int button);

    /// <summary>Number of touches this frame.</summary>
    int touchCount { get; }

    /// <summary>Touch <paramref name="index"/> (0 ≤ index &lt; <see cref="touchCount"/>).</summary>
    Touch GetTouch(int index);

    /// <summary>Whether the window has keyboard focus.</summary>
    bool hasFocus { get; }
}
