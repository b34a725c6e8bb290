using System.Numerics;

namespace Engine.UI;

/// <summary>
/// State of one pointer as handed to handlers. Positions are screen pixels (origin bottom-left, y up).
/// <see cref="pointerPress"/> is the object that took the press (its down handler, else its click handler);
/// <see cref="pointerEnter"/> the object under the pointer; <see cref="pointerDrag"/> the object receiving drags.
/// <see cref="pressEventCamera"/> is null for screen-space canvases (the only ones that take pointer events).
/// </summary>
public sealed class PointerEventData
{
    public enum InputButton { Left, Right, Middle }

    public int pointerId { get; internal set; }
    public Vector2 position { get; internal set; }
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public InputButton button { get; internal set; }
    public Camera? pressEventCamera { get; internal set; }
    public Camera? enterEventCamera => null;
    public SceneObject? pointerPress { get; internal set; }
    public SceneObject? rawPointerPress { get; internal set; }
    public SceneObject? pointerEnter { get; internal set; }
    public SceneObject? pointerDrag { get; internal set; }
    /// <summary>The topmost raycast target under the pointer this frame (null when none).</summary>
    public SceneObject? pointerCurrentRaycast { get; internal set; }
    public bool dragging { get; internal set; }
    public bool eligibleForClick { get; internal set; }
    /// <summary>Consecutive clicks within 0.3 s of unscaled time.</summary>
    public int clickCount { get; internal set; }
    public float clickTime { get; internal set; }
    /// <summary>Set by a handler to mark the event as handled (informational; dispatch does not stop).</summary>
    public bool used { get; private set; }
    public void Use() => used = true;

    /// <summary>Objects entered by the pointer, innermost first.</summary>
    public IReadOnlyList<SceneObject> hovered => _hovered;
    internal readonly List<SceneObject> _hovered = new();
    internal bool _wasPressed;
    internal bool _seen;
    internal SceneObject? _lastPress;
}
