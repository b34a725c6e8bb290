using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Turns pointers into UI events. Without an enabled event system in the scene <see cref="current"/> is null and no
/// UI events are sent. Each frame (early, after the input poll; see <see cref="UiSystem"/>) every pointer from
/// <see cref="pointerSource"/> is hit-tested against screen-space canvases, topmost first (higher canvas sort order,
/// then later in the hierarchy = on top, later siblings over earlier ones), and the handlers are called on the hit
/// object or its nearest ancestor having an enabled handler:
/// press → enter (touches) then down; hold → drag (begin once the pointer has moved <see cref="dragThreshold"/>
/// pixels from the press; a press that turns into a drag on another object sends up to the pressed object and
/// cancels its click); release → up to the pressed object, click when released over the same click handler,
/// drop, end drag, then exit for touches. The mouse (id -1) hovers without a press, touches only while down.
/// Rules: time is unscaled, so all of this works at time scale 0; objects that are inactive get no events at all,
/// and a pressed object that goes inactive loses its press (no up, no click) even if it comes back before release.
/// Several pointers are handled independently in the order the source lists them.
/// </summary>
public sealed class EventSystem : UIBehaviour
{
    private static readonly List<EventSystem> s_enabled = new();
    private static readonly Dictionary<int, PointerEventData> s_pointers = new();
    private static readonly List<PointerEventData> s_pointerList = new();
    private static readonly List<SceneObject> s_chain = new();

    /// <summary>The first enabled event system, or null ("Scene has no Event System").</summary>
    public static EventSystem? current => s_enabled.Count > 0 ? s_enabled[0] : null;

    /// <summary>Source of pointers; null (the default) reads the <see cref="Input"/> model through <see cref="InputPointerSource"/>. Tests may inject their own.</summary>
    public static IPointerSource? pointerSource { get; set; }

    /// <summary>Pixels a pressed pointer must move before dragging begins.</summary>
    public int dragThreshold = 10;

    /// <summary>Longest gap in unscaled seconds between two presses counted as one multi-click.</summary>
    public const float MultiClickTime = 0.3f;

    protected internal override void OnEnable() { if (!s_enabled.Contains(this)) s_enabled.Add(this); }
    protected internal override void OnDisable() => s_enabled.Remove(this);
    protected internal override void OnDestroy() => s_enabled.Remove(this);

    /// <summary>True when pointer <paramref name="pointerId"/> (mouse = -1) is down or hovering over a UI raycast target.</summary>
    public bool IsPointerOverGameObject(int pointerId = -1)
        => s_pointers.TryGetValue(pointerId, out var d) && d._seen && d.pointerCurrentRaycast != null;

    /// <summary>The state of a pointer seen this frame, or null.</summary>
    public static PointerEventData? GetPointer(int pointerId)
        => s_pointers.TryGetValue(pointerId, out var d) && d._seen ? d : null;

    internal static void ResetStatics()
    {
        s_enabled.Clear();
        s_pointers.Clear();
        s_pointerList.Clear();
        s_chain.Clear();
        pointerSource = null;
    }

    // ---- frame processing --------------------------------------------------------------------------------------

    internal static void Process()
    {
        var es = current;
        if (es == null || !es.isActiveAndEnabled) return;
        for (int i = 0; i < s_pointerList.Count; i++) s_pointerList[i]._seen = false;
        var src = pointerSource ?? InputPointerSource.Instance;
        int n = src.pointerCount;
        for (int i = 0; i < n; i++)
        {
            var sample = src.GetPointer(i);
            if (!s_pointers.TryGetValue(sample.pointerId, out var d))
            {
                d = new PointerEventData { pointerId = sample.pointerId, position = sample.position };
                s_pointers.Add(sample.pointerId, d);
                s_pointerList.Add(d);
            }
            else if (d._seen) continue; // a source listing one id twice: first entry wins
            bool fresh = !d._wasPressed && d._hovered.Count == 0 && d.pointerCurrentRaycast == null;
            d.delta = fresh ? Vector2.Zero : sample.position - d.position;
            d.position = sample.position;
            d._seen = true;
            es.Step(d, sample.pressed);
        }
        // Pointers that vanished: released where they were last seen.
        for (int i = 0; i < s_pointerList.Count; i++)
        {
            var d = s_pointerList[i];
            if (d._seen) continue;
            if (d._wasPressed || d._hovered.Count > 0)
            {
                d.delta = Vector2.Zero;
                es.Step(d, false);
                UpdateHover(d, null);
            }
            d.pointerCurrentRaycast = null;
        }
    }

    private void Step(PointerEventData d, bool pressed)
    {
        var hit = UiSystem.RaycastTop(d.position);
        d.pointerCurrentRaycast = hit;
        bool mouse = d.pointerId < 0;
        DropInactivePress(d);
        if (pressed && !d._wasPressed)
        {
            UpdateHover(d, hit);
            Press(d, hit);
        }
        else if (!pressed && d._wasPressed)
        {
            Release(d, hit);
            UpdateHover(d, mouse ? hit : null);
        }
        else
        {
            UpdateHover(d, mouse || pressed ? hit : null);
            if (pressed) Drag(d);
        }
        d._wasPressed = pressed;
    }

    private static void DropInactivePress(PointerEventData d)
    {
        if (d.pointerPress != null && !Reachable(d.pointerPress)) { d.pointerPress = null; d.eligibleForClick = false; }
        if (d.pointerDrag != null && !Reachable(d.pointerDrag)) { d.pointerDrag = null; d.dragging = false; }
    }

    private void Press(PointerEventData d, SceneObject? hit)
    {
        d.pressPosition = d.position;
        d.delta = Vector2.Zero;
        d.eligibleForClick = true;
        d.dragging = false;
        d.rawPointerPress = hit;
        d.pressEventCamera = null;
        d.button = PointerEventData.InputButton.Left;
        var target = FindHandler<IPointerDownHandler>(hit);
        if (target != null) Send(target, d, s_down);
        else target = FindHandler<IPointerClickHandler>(hit);
        float now = Time.unscaledTime;
        d.clickCount = target != null && target == d._lastPress && now - d.clickTime < MultiClickTime ? d.clickCount + 1 : 1;
        d.clickTime = now;
        d._lastPress = target;
        d.pointerPress = target;
        d.pointerDrag = FindHandler<IDragHandler>(hit);
    }

    private void Drag(PointerEventData d)
    {
        if (d.pointerDrag == null) return;
        if (!d.dragging && (d.position - d.pressPosition).LengthSquared() >= (float)dragThreshold * dragThreshold)
        {
            Send(d.pointerDrag, d, s_beginDrag);
            d.dragging = true;
            if (d.pointerPress != null && d.pointerPress != d.pointerDrag)
            {
                Send(d.pointerPress, d, s_up);
                d.pointerPress = null;
                d.eligibleForClick = false;
            }
        }
        if (d.dragging && d.pointerDrag != null && d.delta != Vector2.Zero) Send(d.pointerDrag, d, s_drag);
    }

    private static void Release(PointerEventData d, SceneObject? hit)
    {
        var clickTarget = FindHandler<IPointerClickHandler>(hit);
        if (d.pointerPress != null)
        {
            var pressed = d.pointerPress;
            Send(pressed, d, s_up);
            if (d.eligibleForClick && pressed == clickTarget) Send(pressed, d, s_click);
        }
        if (d.dragging && hit != null)
        {
            var drop = FindHandler<IDropHandler>(hit);
            if (drop != null) Send(drop, d, s_drop);
        }
        if (d.dragging && d.pointerDrag != null) Send(d.pointerDrag, d, s_endDrag);
        d.pointerPress = null;
        d.rawPointerPress = null;
        d.pointerDrag = null;
        d.dragging = false;
        d.eligibleForClick = false;
    }

    /// <summary>Exit for objects no longer under the pointer (innermost first), then enter for new ones (innermost first).</summary>
    private static void UpdateHover(PointerEventData d, SceneObject? hit)
    {
        if (hit == d.pointerEnter && (hit != null || d._hovered.Count == 0)) return;
        s_chain.Clear();
        for (var t = hit?.transform; t != null; t = t.parent) s_chain.Add(t.sceneObject);
        var old = d._hovered;
        for (int i = 0; i < old.Count; i++)
        {
            var o = old[i];
            if (s_chain.Contains(o)) continue;
            if (Reachable(o)) SendAll(o, d, s_exit);
        }
        d.pointerEnter = hit;
        for (int i = 0; i < s_chain.Count; i++)
        {
            var o = s_chain[i];
            if (old.Contains(o)) continue;
            SendAll(o, d, s_enter);
        }
        old.Clear();
        old.AddRange(s_chain);
    }

    // ---- dispatch helpers ------------------------------------------------------------------------------------

    private static readonly Action<IPointerDownHandler, PointerEventData> s_down = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> s_up = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> s_click = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IPointerEnterHandler, PointerEventData> s_enter = static (h, e) => h.OnPointerEnter(e);
    private static readonly Action<IPointerExitHandler, PointerEventData> s_exit = static (h, e) => h.OnPointerExit(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> s_beginDrag = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> s_drag = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEventData> s_endDrag = static (h, e) => h.OnEndDrag(e);
    private static readonly Action<IDropHandler, PointerEventData> s_drop = static (h, e) => h.OnDrop(e);

    private static bool Reachable(SceneObject o) => !o._destroyed && o.activeInHierarchy;

    private static bool CanHandle<T>(Component c) where T : class
        => c is T && !c._destroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    /// <summary>The object itself or its nearest ancestor with an enabled component implementing <typeparamref name="T"/>.</summary>
    internal static SceneObject? FindHandler<T>(SceneObject? o) where T : class
    {
        if (o == null || !Reachable(o)) return null;
        for (var t = o.transform; t != null; t = t.parent)
        {
            var comps = t.sceneObject._components;
            for (int i = 0; i < comps.Count; i++)
                if (CanHandle<T>(comps[i])) return t.sceneObject;
        }
        return null;
    }

    private static void Send<T>(SceneObject target, PointerEventData d, Action<T, PointerEventData> call) where T : class
    {
        if (!Reachable(target)) return;
        SendAll(target, d, call);
    }

    /// <summary>Calls every enabled handler of <typeparamref name="T"/> on the object; one that throws is logged.</summary>
    private static void SendAll<T>(SceneObject target, PointerEventData d, Action<T, PointerEventData> call) where T : class
    {
        if (!Reachable(target)) return;
        var comps = target._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!CanHandle<T>(c)) continue;
            try { call((c as T)!, d); }
            catch (Exception ex) { Log.Exception(ex, c); }
            if (!Reachable(target)) return; // a handler deactivated it: the rest get nothing
        }
    }
}
