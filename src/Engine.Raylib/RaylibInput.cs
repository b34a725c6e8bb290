using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Phase of the emulated finger in the current frame.</summary>
public enum FingerPhase { None, Began, Moved, Stationary, Ended }

/// <summary>
/// Keyboard and mouse read from Raylib once per frame, in engine screen coordinates (pixels, origin bottom-left).
/// With touch emulation the left mouse button is finger 0: Began on the press frame, then Moved or Stationary
/// while held, Ended on the release frame, None otherwise; the mouse buttons then read as released.
/// </summary>
public sealed class RaylibInput
{
    private bool _wasDown;

    public RaylibInput(bool touch) { touchEmulation = touch; }

    public bool touchEmulation { get; }
    public Vector2 mousePosition { get; private set; }
    public Vector2 mouseDelta { get; private set; }
    public float scroll { get; private set; }
    public FingerPhase fingerPhase { get; private set; }
    public Vector2 fingerPosition { get; private set; }
    public Vector2 fingerDelta { get; private set; }

    /// <summary>Mouse button held (0 left, 1 right, 2 middle); the left button reads false under touch emulation.</summary>
    public bool GetMouseButton(int button)
        => !(touchEmulation && button == 0) && Raylib_cs.Raylib.IsMouseButtonDown((MouseButton)button);

    public bool GetKey(KeyboardKey key) => Raylib_cs.Raylib.IsKeyDown(key);
    public bool GetKeyDown(KeyboardKey key) => Raylib_cs.Raylib.IsKeyPressed(key);
    public bool GetKeyUp(KeyboardKey key) => Raylib_cs.Raylib.IsKeyReleased(key);

    /// <summary>Reads this frame's state; the host calls it before the engine frame.</summary>
    public void Poll()
    {
        int h = Raylib_cs.Raylib.GetScreenHeight();
        var raw = Raylib_cs.Raylib.GetMousePosition();
        var pos = new Vector2(raw.X, h - raw.Y);
        var d = Raylib_cs.Raylib.GetMouseDelta();
        mouseDelta = new Vector2(d.X, -d.Y);
        mousePosition = pos;
        scroll = Raylib_cs.Raylib.GetMouseWheelMove();
        if (!touchEmulation) return;
        bool down = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
        fingerPhase = Step(_wasDown, down, pos - fingerPosition);
        fingerDelta = fingerPhase == FingerPhase.Began ? Vector2.Zero : pos - fingerPosition;
        if (down || fingerPhase == FingerPhase.Ended) fingerPosition = pos;
        _wasDown = down;
    }

    /// <summary>The finger phase from last frame's and this frame's button state and the movement since.</summary>
    public static FingerPhase Step(bool wasDown, bool down, Vector2 moved)
        => (wasDown, down) switch
        {
            (false, true) => FingerPhase.Began,
            (true, true) => moved.LengthSquared() > 0f ? FingerPhase.Moved : FingerPhase.Stationary,
            (true, false) => FingerPhase.Ended,
            _ => FingerPhase.None,
        };

    /// <summary>Cursor state: locked = hidden and held at the window centre (relative mouse motion).</summary>
    public static void ApplyCursor(bool locked, bool visible)
    {
        if (locked) { if (!Raylib_cs.Raylib.IsCursorHidden()) Raylib_cs.Raylib.DisableCursor(); return; }
        if (Raylib_cs.Raylib.IsCursorHidden()) Raylib_cs.Raylib.EnableCursor();
        if (!visible) Raylib_cs.Raylib.HideCursor();
    }
}
