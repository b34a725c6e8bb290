using System.Numerics;
using Engine.Device;

namespace Engine;

/// <summary>
/// The input model: keys, axes, mouse, touches, read by game code during the frame. It polls its source
/// (<see cref="SetSource"/>) once per frame in the <see cref="FramePhase.Input"/> phase and derives the
/// pressed-this-frame and released-this-frame edges from the held state of two successive polls, so every read
/// inside one frame sees the same values. Without a source nothing is held.
/// </summary>
public static class Input
{
    /// <summary>Scale from pixels of mouse movement to the "Mouse X"/"Mouse Y" axes.</summary>
    public const float MouseAxisScale = 0.1f;

    private const int MouseButtons = 3;
    private static readonly int s_keyCount = (int)Enum.GetValues<KeyCode>().Max() + 1;

    private static IInputSource? s_source;
    private static readonly bool[] s_held = new bool[s_keyCount];
    private static readonly bool[] s_prev = new bool[s_keyCount];
    private static readonly bool[] s_suppressed = new bool[s_keyCount];
    private static readonly bool[] s_mouseHeld = new bool[MouseButtons];
    private static readonly bool[] s_mousePrev = new bool[MouseButtons];
    private static readonly bool[] s_mouseSuppressed = new bool[MouseButtons];
    private static Vector2 s_mousePosition;
    private static Vector2 s_mouseDelta;
    private static Touch[] s_touches = new Touch[10];
    private static int s_touchCount;
    private static bool s_hasFocus = true;
    private static bool s_emulatedDown;
    private static readonly HashSet<string> s_unknownAxes = new();

    static Input()
    {
        FrameHooks.Add(FramePhase.Input, Poll);
        FrameHooks.AddReset(Reset);
    }

    /// <summary>Raised when the window gains (true) or loses (false) focus, at the poll that notices it.</summary>
    public static event Action<bool>? focusChanged;

    /// <summary>The source polled each frame, or null.</summary>
    public static IInputSource? source => s_source;

    /// <summary>Whether the window has focus (as of this frame's poll).</summary>
    public static bool hasFocus => s_hasFocus;

    /// <summary>A touch also produces mouse button 0 and the mouse position (of the first touch). On by default.</summary>
    public static bool simulateMouseWithTouches { get; set; } = true;

    /// <summary>
    /// Touch emulation for the mobile profile: when the source reports no touches, mouse button 0 produces
    /// finger 0 at the mouse position (began, moved or stationary, ended).
    /// </summary>
    public static bool touchEmulation { get; set; }

    /// <summary>Sets the source that the frame's input poll reads (the host does this once).</summary>
    public static void SetSource(IInputSource? source) => s_source = source;

    public static bool GetKey(KeyCode key) => InRange(key) && s_held[(int)key];
    public static bool GetKeyDown(KeyCode key) => InRange(key) && s_held[(int)key] && !s_prev[(int)key];
    public static bool GetKeyUp(KeyCode key) => InRange(key) && !s_held[(int)key] && s_prev[(int)key];

    public static bool anyKey
    {
        get
        {
            for (int i = 1; i < s_keyCount; i++) if (s_held[i]) return true;
            for (int i = 0; i < MouseButtons; i++) if (s_mouseHeld[i]) return true;
            return false;
        }
    }

    public static bool GetMouseButton(int button) => (uint)button < MouseButtons && s_mouseHeld[button];
    public static bool GetMouseButtonDown(int button) =>
        (uint)button < MouseButtons && s_mouseHeld[button] && !s_mousePrev[button];
    public static bool GetMouseButtonUp(int button) =>
        (uint)button < MouseButtons && !s_mouseHeld[button] && s_mousePrev[button];

    /// <summary>
    /// Pointer position in screen pixels, origin bottom left. Decision: while the cursor is locked this is the
    /// screen centre (half the profile's screen size), whatever the backend reports.
    /// </summary>
    public static Vector3 mousePosition
    {
        get
        {
            if (Cursor.lockState == CursorLockMode.Locked)
            {
                var p = PlatformProfile.current;
                return new Vector3(p.screenWidth * 0.5f, p.screenHeight * 0.5f, 0f);
            }
            return new Vector3(s_mousePosition, 0f);
        }
    }

    /// <summary>Pointer movement of this frame in pixels (also while locked).</summary>
    public static Vector2 mouseDelta => s_mouseDelta;

    public static int touchCount => s_touchCount;

    /// <summary>Touch <paramref name="index"/> of this frame; out of range gives a default touch and one error line.</summary>
    public static Touch GetTouch(int index)
    {
        if ((uint)index < (uint)s_touchCount) return s_touches[index];
        Log.Error($"Input.GetTouch: index {index} is out of range (touch count {s_touchCount}).");
        return default;
    }

    /// <summary>This frame's touches, without copying.</summary>
    public static ReadOnlySpan<Touch> touches => new(s_touches, 0, s_touchCount);

    /// <summary>
    /// Decision: "Horizontal" = (D or Right) − (A or Left) and "Vertical" = (W or Up) − (S or Down), each
    /// −1, 0 or 1; "Mouse X"/"Mouse Y" = this frame's mouse delta × <see cref="MouseAxisScale"/>, locked or not.
    /// An unknown axis name logs one error (once per name) and reads 0.
    /// </summary>
    public static float GetAxisRaw(string axisName)
    {
        switch (axisName)
        {
            case "Horizontal":
                return Held(KeyCode.D, KeyCode.RightArrow) - Held(KeyCode.A, KeyCode.LeftArrow);
            case "Vertical":
                return Held(KeyCode.W, KeyCode.UpArrow) - Held(KeyCode.S, KeyCode.DownArrow);
            case "Mouse X":
                return s_mouseDelta.X * MouseAxisScale;
            case "Mouse Y":
                return s_mouseDelta.Y * MouseAxisScale;
            default:
                if (s_unknownAxes.Add(axisName ?? "")) Log.Error($"Input: unknown axis \"{axisName}\".");
                return 0f;
        }
    }

    /// <summary>The same values as <see cref="GetAxisRaw"/>: the keyboard axes are not smoothed.</summary>
    public static float GetAxis(string axisName) => GetAxisRaw(axisName);

    /// <summary>
    /// Decision: releases every key and mouse button for the rest of this frame with no pressed or released
    /// edges, zeroes the mouse delta, and ignores each key or button that is still held until the source
    /// reports it released (so one press is never seen twice).
    /// </summary>
    public static void ResetInputAxes()
    {
        Array.Clear(s_held); Array.Clear(s_prev);
        Array.Fill(s_suppressed, true);
        Array.Clear(s_mouseHeld); Array.Clear(s_mousePrev);
        Array.Fill(s_mouseSuppressed, true);
        s_mouseDelta = Vector2.Zero;
    }

    /// <summary>
    /// One frame's poll (the <see cref="FramePhase.Input"/> handler). Decision, focus loss: while the window has
    /// no focus nothing is held (no keys, buttons, touches or mouse delta); losing focus gives no released edges;
    /// keys and buttons still held when focus returns are ignored until released, as after
    /// <see cref="ResetInputAxes"/>.
    /// </summary>
    internal static void Poll()
    {
        Array.Copy(s_held, s_prev, s_keyCount);
        Array.Copy(s_mouseHeld, s_mousePrev, MouseButtons);
        var src = s_source;
        if (src != null)
        {
            try { src.Poll(); }
            catch (Exception ex) { Log.Exception(ex); src = null; }
        }
        bool focus = src?.hasFocus ?? true;
        if (focus != s_hasFocus)
        {
            s_hasFocus = focus;
            if (!focus) ResetInputAxes();
            try { focusChanged?.Invoke(focus); }
            catch (Exception ex) { Log.Exception(ex); }
        }

        s_touchCount = 0;
        if (src == null || !focus)
        {
            Array.Clear(s_held);
            Array.Clear(s_mouseHeld);
            s_mouseDelta = Vector2.Zero;
            if (src != null) s_mousePosition = src.mousePosition;
            s_emulatedDown = false;
            return;
        }

        for (int k = 1; k < s_keyCount; k++)
        {
            bool down = src.IsKeyHeld((KeyCode)k);
            if (!down) s_suppressed[k] = false;
            s_held[k] = down && !s_suppressed[k];
        }
        s_mousePosition = src.mousePosition;
        s_mouseDelta = src.mouseDelta;
        for (int b = 0; b < MouseButtons; b++) s_mouseHeld[b] = src.IsMouseButtonHeld(b);

        int n = src.touchCount;
        if (n > s_touches.Length) s_touches = new Touch[Math.Max(n, s_touches.Length * 2)];
        for (int i = 0; i < n; i++) s_touches[i] = src.GetTouch(i);
        s_touchCount = n;

        if (n > 0 && simulateMouseWithTouches && !s_mouseHeld[0])
        {
            var t = s_touches[0];
            s_mouseHeld[0] = t.phase is not (TouchPhase.Ended or TouchPhase.Canceled);
            s_mousePosition = t.position;
        }
        for (int b = 0; b < MouseButtons; b++)
        {
            if (!s_mouseHeld[b]) s_mouseSuppressed[b] = false;
            else if (s_mouseSuppressed[b]) s_mouseHeld[b] = false;
        }

        if (touchEmulation && n == 0) EmulateTouch();
        else s_emulatedDown = false;
    }

    private static void EmulateTouch()
    {
        bool down = s_mouseHeld[0];
        var pos = new Vector2(mousePosition.X, mousePosition.Y);
        if (down || s_emulatedDown)
        {
            TouchPhase phase = !s_emulatedDown ? TouchPhase.Began
                : !down ? TouchPhase.Ended
                : s_mouseDelta != Vector2.Zero ? TouchPhase.Moved
                : TouchPhase.Stationary;
            var delta = phase == TouchPhase.Began ? Vector2.Zero : s_mouseDelta;
            s_touches[0] = new Touch(0, pos, delta, phase);
            s_touchCount = 1;
        }
        s_emulatedDown = down;
    }

    private static bool InRange(KeyCode key) => (uint)key < (uint)s_keyCount;

    private static int Held(KeyCode a, KeyCode b) => s_held[(int)a] || s_held[(int)b] ? 1 : 0;

    internal static void Reset()
    {
        s_source = null;
        Array.Clear(s_held); Array.Clear(s_prev); Array.Clear(s_suppressed);
        Array.Clear(s_mouseHeld); Array.Clear(s_mousePrev); Array.Clear(s_mouseSuppressed);
        s_mousePosition = s_mouseDelta = Vector2.Zero;
        s_touchCount = 0;
        s_hasFocus = true;
        s_emulatedDown = false;
        simulateMouseWithTouches = true;
        touchEmulation = false;
        focusChanged = null;
        s_unknownAxes.Clear();
        Cursor.Reset();
    }
}
