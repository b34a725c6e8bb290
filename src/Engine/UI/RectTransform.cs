using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The 2-D layout of a UI object, kept next to its <see cref="Transform"/>. Positions are in UI units; the
/// object's <see cref="Transform.localPosition"/> holds the pivot relative to the parent's pivot, so tweens and
/// direct writes of the transform move the element, and <see cref="Transform.position"/> is the screen position
/// in pixels (origin bottom-left, y up) for screen-space canvases, whose root the canvas places and scales.
/// Rules: the anchors span a box in the parent's rect; size = box size + <see cref="sizeDelta"/>;
/// <see cref="anchoredPosition"/> is the pivot relative to the anchor reference point (the box point at the pivot
/// fraction). When the parent's size changes, the anchored position is kept; when someone writes the transform's
/// local position, that write is adopted. Rotation of UI objects is ignored by layout, hits and drawing; scale applies.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f);
    internal Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchored, _sizeDelta = new(100f, 100f);
    private Vector2 _writtenLocal = new(float.NaN, float.NaN);

    // Filled by the layout pass.
    internal Vector2 _laidSize = new(float.NaN, float.NaN);

    internal Canvas? _canvas;        // a Canvas on this object
    internal Graphic? _graphic;      // the Graphic on this object
    internal LayoutGroup? _group;
    internal CanvasGroup? _canvasGroup;
    internal Mask? _mask;
    internal ContentSizeFitter? _fitter;
    internal LayoutElement? _layoutElement;
    internal Outline? _outline;

    /// <summary>Raised by the layout pass after the rect's width or height changed (not on the first layout).</summary>
    public readonly UiEvent dimensionsChanged = new();

    /// <summary>The rect transform of <paramref name="o"/>, added if missing.</summary>
    public static RectTransform Of(SceneObject o) => o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();

    public Vector2 anchorMin { get => _anchorMin; set { Sync(); _anchorMin = value; WriteLocal(); } }
    public Vector2 anchorMax { get => _anchorMax; set { Sync(); _anchorMax = value; WriteLocal(); } }
    public Vector2 pivot { get => _pivot; set { Sync(); _pivot = value; WriteLocal(); } }
    public Vector2 sizeDelta { get => _sizeDelta; set { Sync(); _sizeDelta = value; WriteLocal(); } }

    public Vector2 anchoredPosition
    {
        get { Sync(); return _anchored; }
        set { Sync(); _anchored = value; WriteLocal(); }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - offsetMin;
            Sync();
            _sizeDelta -= d;
            _anchored += d * (Vector2.One - _pivot);
            WriteLocal();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - offsetMax;
            Sync();
            _sizeDelta += d;
            _anchored += d * _pivot;
            WriteLocal();
        }
    }

    /// <summary>The rect relative to the pivot, in UI units (computed from the current parent chain).</summary>
    public Rect rect
    {
        get
        {
            var size = ComputeSize(ParentSizeNow());
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Pivot relative to the parent's pivot in UI units (the transform's local position).</summary>
    public Vector3 localPosition { get => transform.localPosition; set => transform.localPosition = value; }

    /// <summary>World position of the pivot: screen pixels for screen-space canvases. Copy it between elements to place one over another.</summary>
    public Vector3 position { get => transform.position; set => transform.position = value; }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parent = ParentSizeNow();
        int i = (int)axis;
        var sd = _sizeDelta;
        float span = (i == 0 ? parent.X * (_anchorMax.X - _anchorMin.X) : parent.Y * (_anchorMax.Y - _anchorMin.Y));
        if (i == 0) sd.X = size - span; else sd.Y = size - span;
        sizeDelta = sd;
    }

    public enum Axis { Horizontal, Vertical }

    /// <summary>True when the screen point (pixels, y up) lies inside the element's rect (screen-space canvases; edges inclusive).</summary>
    public bool Contains(Vector2 screenPoint) => RectTransformUtility.RectangleContainsScreenPoint(this, screenPoint, null);

    /// <summary>Corners in world space (screen pixels for screen canvases): lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4) { Log.Error("GetWorldCorners needs an array of 4.", this); return; }
        var r = rect;
        var m = transform.localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    // ---- internals -------------------------------------------------------------------------------------------

    internal RectTransform? parentRect
    {
        get
        {
            var p = transform.parent;
            return p == null ? null : p.sceneObject.GetComponent<RectTransform>();
        }
    }

    internal bool isCanvasRoot => _canvas != null && !_destroyed && _canvas.isRootCanvas;

    private Vector2 ParentSizeNow()
    {
        if (isCanvasRoot) return Vector2.Zero;
        var p = parentRect;
        return p == null ? Vector2.Zero : p.rect.size;
    }

    internal Vector2 ComputeSize(Vector2 parentSize)
    {
        if (isCanvasRoot && _canvas!.renderMode == CanvasRenderMode.ScreenSpaceOverlay) return _canvas.canvasSize;
        return parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
    }

    internal Vector2 AnchorReference(Vector2 parentSize, Vector2 parentPivot)
    {
        var pMin = -parentPivot * parentSize;
        var aMin = pMin + _anchorMin * parentSize;
        var aMax = pMin + _anchorMax * parentSize;
        return aMin + (aMax - aMin) * _pivot;
    }

    private Vector2 AnchorReferenceNow()
    {
        var p = parentRect;
        if (p == null || isCanvasRoot) return Vector2.Zero;
        return AnchorReference(p.rect.size, p._pivot);
    }

    /// <summary>Adopts a local position written to the transform by someone else.</summary>
    private void Sync()
    {
        if (_owner == null || isCanvasRoot) return;
        var lp = transform.localPosition;
        if (lp.X != _writtenLocal.X || lp.Y != _writtenLocal.Y)
        {
            _anchored = new Vector2(lp.X, lp.Y) - AnchorReferenceNow();
            _writtenLocal = new Vector2(lp.X, lp.Y);
        }
    }

    private void WriteLocal()
    {
        if (_owner == null || isCanvasRoot) return;
        SetLocal(AnchorReferenceNow() + _anchored);
    }

    private void SetLocal(Vector2 local)
    {
        var lp = transform.localPosition;
        _writtenLocal = local;
        if (lp.X != local.X || lp.Y != local.Y) transform.localPosition = new Vector3(local.X, local.Y, lp.Z);
    }

    /// <summary>Layout pass step: adopt outside writes, then place the pivot for the parent's current size.</summary>
    internal void LayoutPosition(Vector2 parentSize, Vector2 parentPivot)
    {
        var lp = transform.localPosition;
        var reference = AnchorReference(parentSize, parentPivot);
        if (lp.X != _writtenLocal.X || lp.Y != _writtenLocal.Y) _anchored = new Vector2(lp.X, lp.Y) - reference;
        SetLocal(reference + _anchored);
    }

    /// <summary>Used by layout groups: anchors at the parent's top-left, pivot kept, size and position set.</summary>
    internal void DriveTopLeft(float x, float yDown, float w, float h, Vector2 parentSize, Vector2 parentPivot)
    {
        _anchorMin = _anchorMax = new Vector2(0f, 1f);
        _sizeDelta = new Vector2(w, h);
        _anchored = new Vector2(x + w * _pivot.X, -(yDown + h * (1f - _pivot.Y)));
        SetLocal(AnchorReference(parentSize, parentPivot) + _anchored);
    }

    internal void DriveSize(int axis, float size, Vector2 parentSize)
    {
        float span = axis == 0 ? parentSize.X * (_anchorMax.X - _anchorMin.X) : parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        if (axis == 0) _sizeDelta.X = size - span; else _sizeDelta.Y = size - span;
    }
}
