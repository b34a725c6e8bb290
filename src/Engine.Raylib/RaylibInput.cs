/*
 * Turns Raylib's keyboard, mouse and focus state into a snapshot that stays unchanged between
 * polls. Poll fills the arrays and properties and the query methods only read them, so Poll must
 * run before a frame's queries. A static table built once translates key codes, and ApplyCursor
 * works in the other direction, pushing the engine's cursor settings to the window.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The window's keyboard and mouse as the engine's input source: captured once per poll, in engine screen
/// coordinates (pixels, origin bottom-left, delta y up). It reports no touches; touch emulation (<c>--input touch</c>)
/// is the input model's job (<see cref="Input.touchEmulation"/>), which turns mouse button 0 into finger 0.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    /// <summary>
    /// Indexed by the integer value of KeyCode; entries left at KeyboardKey.Null have no Raylib key
    /// and read as not held.
    /// </summary>
    private static readonly KeyboardKey[] s_map = BuildMap();
    private readonly bool[] _held = new bool[s_map.Length];
    private readonly bool[] _buttons = new bool[3];
    private bool _cursorLocked, _cursorHidden;

    public Vector2 mousePosition { get; private set; }
    public Vector2 mouseDelta { get; private set; }
    public bool hasFocus { get; private set; } = true;
    public int touchCount => 0;

    public Touch GetTouch(int index) => throw new ArgumentOutOfRangeException(nameof(index), "The desktop source reports no touches.");

    /// <summary>
    /// The unsigned cast turns a negative value into a huge one, so a single comparison rejects
    /// both ends of the range.
    /// </summary>
    public bool IsKeyHeld(KeyCode key) => (uint)key < (uint)_held.Length && _held[(int)key];

    public bool IsMouseButtonHeld(int button) => (uint)button < 3u && _buttons[button];

    public void Poll()
    {
        for (int i = 1; i < s_map.Length; i++) _held[i] = s_map[i] != KeyboardKey.Null && Raylib_cs.Raylib.IsKeyDown(s_map[i]);
        for (int b = 0; b < 3; b++) _buttons[b] = Raylib_cs.Raylib.IsMouseButtonDown((MouseButton)b);
        int h = Raylib_cs.Raylib.GetScreenHeight();
        var p = Raylib_cs.Raylib.GetMousePosition();
        // Raylib counts y down from the top: in a window 720 high, y = 20 becomes 700.
        mousePosition = new Vector2(p.X, h - p.Y);
        var d = Raylib_cs.Raylib.GetMouseDelta();
        mouseDelta = new Vector2(d.X, -d.Y);
        hasFocus = Raylib_cs.Raylib.IsWindowFocused();
    }

    /// <summary>Applies <see cref="Cursor"/> to the window when it changed: locked = captured and hidden (relative motion).</summary>
    public void ApplyCursor()
    {
        bool locked = Cursor.lockState == CursorLockMode.Locked, hidden = !Cursor.visible;
        if (locked != _cursorLocked)
        {
            _cursorLocked = locked;
            if (locked) Raylib_cs.Raylib.DisableCursor(); else Raylib_cs.Raylib.EnableCursor();
            // DisableCursor hides the pointer and EnableCursor shows it, so the record follows the
            // lock. Unlocking while Cursor.visible is false therefore leaves a mismatch that the
            // next block sees, calling HideCursor in the same pass.
            _cursorHidden = locked;
        }
        if (!locked && hidden != _cursorHidden)
        {
            _cursorHidden = hidden;
            if (hidden) Raylib_cs.Raylib.HideCursor(); else Raylib_cs.Raylib.ShowCursor();
        }
    }

    private static KeyboardKey[] BuildMap()
    {
        var map = new KeyboardKey[(int)Enum.GetValues<KeyCode>().Max() + 1];
        void M(KeyCode k, KeyboardKey r) => map[(int)k] = r;
        M(KeyCode.Space, KeyboardKey.Space); M(KeyCode.Return, KeyboardKey.Enter); M(KeyCode.Escape, KeyboardKey.Escape);
        M(KeyCode.Tab, KeyboardKey.Tab); M(KeyCode.Backspace, KeyboardKey.Backspace); M(KeyCode.Delete, KeyboardKey.Delete);
        M(KeyCode.LeftShift, KeyboardKey.LeftShift); M(KeyCode.RightShift, KeyboardKey.RightShift);
        M(KeyCode.LeftControl, KeyboardKey.LeftControl); M(KeyCode.RightControl, KeyboardKey.RightControl);
        M(KeyCode.LeftAlt, KeyboardKey.LeftAlt); M(KeyCode.RightAlt, KeyboardKey.RightAlt);
        M(KeyCode.UpArrow, KeyboardKey.Up); M(KeyCode.DownArrow, KeyboardKey.Down);
        M(KeyCode.LeftArrow, KeyboardKey.Left); M(KeyCode.RightArrow, KeyboardKey.Right);
        // These runs rely on consecutive values in both enums: i = 3 pairs KeyCode.A + 3 with
        // KeyboardKey.A + 3.
        for (int i = 0; i < 26; i++) M(KeyCode.A + i, KeyboardKey.A + i);
        for (int i = 0; i < 10; i++) M(KeyCode.Alpha0 + i, KeyboardKey.Zero + i);
        for (int i = 0; i < 12; i++) M(KeyCode.F1 + i, KeyboardKey.F1 + i);
        return map;
    }
}
