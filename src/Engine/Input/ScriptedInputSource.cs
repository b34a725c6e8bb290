using System.Numerics;

namespace Engine;

/// <summary>
/// An input source driven by tests and headless runs. Held keys and buttons persist until released; mouse
/// movement, taps and touches given before a poll belong to the frame of that poll only. A frame script
/// (<see cref="Script"/>) runs one step at the start of each poll, before the frame's state is captured.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly HashSet<KeyCode> _held = new();
    private readonly List<KeyCode> _tapped = new();
    private readonly List<KeyCode> _releaseAtPoll = new();
    private readonly bool[] _buttons = new bool[3];
    private readonly List<int> _tappedButtons = new();
    private readonly List<int> _releaseButtonsAtPoll = new();
    private readonly List<Touch> _pendingTouches = new();
    private readonly List<Touch> _frameTouches = new();
    private readonly Dictionary<int, Vector2> _lastFingerPosition = new();
    private readonly Queue<Action<ScriptedInputSource>> _script = new();
    private Vector2 _pendingDelta;
    private Vector2 _frameDelta;
    private Vector2 _position;
    private bool _focus = true;

    /// <summary>Number of polls so far.</summary>
    public int frame { get; private set; }

    /// <summary>Script steps not yet run.</summary>
    public int pendingSteps => _script.Count;

    /// <summary>Holds the key from the next poll on, until <see cref="Release(KeyCode)"/>.</summary>
    public ScriptedInputSource Press(KeyCode key) { _held.Add(key); return this; }

    public ScriptedInputSource Release(KeyCode key) { _held.Remove(key); return this; }

    /// <summary>Holds the key for exactly the next polled frame.</summary>
    public ScriptedInputSource Tap(KeyCode key) { _held.Add(key); _tapped.Add(key); return this; }

    public ScriptedInputSource ReleaseAll()
    {
        _held.Clear();
        Array.Clear(_buttons);
        return this;
    }

    /// <summary>
    /// Sets "Horizontal" (D = +1, A = −1) or "Vertical" (W = +1, S = −1) by holding the matching key; 0 releases both.
    /// </summary>
    public ScriptedInputSource SetAxis(string axis, int value)
    {
        (KeyCode neg, KeyCode pos) = axis switch
        {
            "Horizontal" => (KeyCode.A, KeyCode.D),
            "Vertical" => (KeyCode.S, KeyCode.W),
            _ => throw new ArgumentException($"Unknown scripted axis \"{axis}\".", nameof(axis)),
        };
        _held.Remove(neg); _held.Remove(pos);
        if (value > 0) _held.Add(pos);
        else if (value < 0) _held.Add(neg);
        return this;
    }

    /// <summary>Moves the pointer by <paramref name="delta"/> pixels for the next frame (y up).</summary>
    public ScriptedInputSource MoveMouse(Vector2 delta) { _pendingDelta += delta; _position += delta; return this; }

    /// <summary>Places the pointer without a delta.</summary>
    public ScriptedInputSource SetMousePosition(Vector2 position) { _position = position; return this; }

    public ScriptedInputSource PressMouse(int button = 0) { _buttons[button] = true; return this; }

    public ScriptedInputSource ReleaseMouse(int button = 0) { _buttons[button] = false; return this; }

    /// <summary>Holds the button for exactly the next polled frame.</summary>
    public ScriptedInputSource Click(int button = 0) { _buttons[button] = true; _tappedButtons.Add(button); return this; }

    /// <summary>
    /// Adds a finger to the next frame with an explicit phase. The delta defaults to the move from this finger's
    /// last scripted position (zero when it began).
    /// </summary>
    public ScriptedInputSource AddTouch(int fingerId, Vector2 position, TouchPhase phase, Vector2? delta = null)
    {
        var d = delta ?? (phase != TouchPhase.Began && _lastFingerPosition.TryGetValue(fingerId, out var last)
            ? position - last : Vector2.Zero);
        _pendingTouches.Add(new Touch(fingerId, position, d, phase));
        if (phase is TouchPhase.Ended or TouchPhase.Canceled) _lastFingerPosition.Remove(fingerId);
        else _lastFingerPosition[fingerId] = position;
        return this;
    }

    /// <summary>Focus as the next poll reports it.</summary>
    public ScriptedInputSource SetFocus(bool focus) { _focus = focus; return this; }

    /// <summary>Queues one step per frame: step i runs at the start of the i-th poll from now.</summary>
    public ScriptedInputSource Script(params Action<ScriptedInputSource>[] frames)
    {
        foreach (var f in frames) _script.Enqueue(f);
        return this;
    }

    /// <inheritdoc/>
    public void Poll()
    {
        foreach (var k in _releaseAtPoll) _held.Remove(k);
        _releaseAtPoll.Clear();
        foreach (var b in _releaseButtonsAtPoll) _buttons[b] = false;
        _releaseButtonsAtPoll.Clear();

        if (_script.TryDequeue(out var step)) step(this);

        _releaseAtPoll.AddRange(_tapped); _tapped.Clear();
        _releaseButtonsAtPoll.AddRange(_tappedButtons); _tappedButtons.Clear();
        _frameTouches.Clear();
        _frameTouches.AddRange(_pendingTouches);
        _pendingTouches.Clear();
        _frameDelta = _pendingDelta;
        _pendingDelta = Vector2.Zero;
        frame++;
    }

    public bool IsKeyHeld(KeyCode key) => _held.Contains(key);
    public Vector2 mousePosition => _position;
    public Vector2 mouseDelta => _frameDelta;
    public bool IsMouseButtonHeld(int button) => (uint)button < 3 && _buttons[button];
    public int touchCount => _frameTouches.Count;
    public Touch GetTouch(int index) => _frameTouches[index];
    public bool hasFocus => _focus;
}
