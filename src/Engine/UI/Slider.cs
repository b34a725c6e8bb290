using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>. Rules: the value is always clamped to the range
/// (bounds given in either order), rounded to whole numbers when <see cref="wholeNumbers"/> is on; a change of value,
/// including one caused by changing the bounds, calls <see cref="onValueChanged"/> once with the new value; setting
/// the same value again calls nothing. <see cref="fillRect"/> and <see cref="handleRect"/> follow the value through
/// their anchors. While interactable, pressing or dragging the pointer sets the value from its position along the
/// slider; with <c>interactable = false</c> it is display-only.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    private float _min, _max = 1f, _value;
    private bool _whole;
    private Direction _direction;
    private RectTransform? _fill, _handle;

    public UiEvent<float> onValueChanged { get; set; } = new();

    public float minValue { get => _min; set { _min = value; Set(_value, true); } }
    public float maxValue { get => _max; set { _max = value; Set(_value, true); } }
    public bool wholeNumbers { get => _whole; set { _whole = value; Set(_value, true); } }
    public Direction direction { get => _direction; set { _direction = value; UpdateVisuals(); } }
    public RectTransform? fillRect { get => _fill; set { _fill = value; UpdateVisuals(); } }
    public RectTransform? handleRect { get => _handle; set { _handle = value; UpdateVisuals(); } }

    public float value { get => _value; set => Set(value, true); }

    /// <summary>The value as 0..1 of the range (0 when the range is empty).</summary>
    public float normalizedValue
    {
        get
        {
            float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
            return hi - lo <= 0f ? 0f : (_value - lo) / (hi - lo);
        }
        set
        {
            float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
            this.value = lo + (hi - lo) * Math.Clamp(value, 0f, 1f);
        }
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private float Clamp(float v)
    {
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        if (_whole) v = Math.Clamp(MathF.Round(v), MathF.Ceiling(lo), MathF.Floor(hi) < MathF.Ceiling(lo) ? MathF.Ceiling(lo) : MathF.Floor(hi));
        return v;
    }

    private void Set(float v, bool notify)
    {
        v = Clamp(v);
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private bool reverse => _direction is Direction.RightToLeft or Direction.TopToBottom;
    private int axis => _direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        int a = axis;
        if (_fill != null && SceneObject.IsAlive(_fill))
        {
            var mn = _fill.anchorMin; var mx = _fill.anchorMax;
            if (reverse) { Set(ref mn, a, 1f - n); Set(ref mx, a, 1f); }
            else { Set(ref mn, a, 0f); Set(ref mx, a, n); }
            _fill.anchorMin = mn; _fill.anchorMax = mx;
        }
        if (_handle != null && SceneObject.IsAlive(_handle))
        {
            var mn = _handle.anchorMin; var mx = _handle.anchorMax;
            float p = reverse ? 1f - n : n;
            Set(ref mn, a, p); Set(ref mx, a, p);
            _handle.anchorMin = mn; _handle.anchorMax = mx;
        }
    }

    private static void Set(ref Vector2 v, int axis, float x) { if (axis == 0) v.X = x; else v.Y = x; }

    protected internal override void OnEnable() => UpdateVisuals();

    private void UpdateDrag(PointerEventData e)
    {
        if (!IsInteractable()) return;
        var area = _handle?.parentRect ?? _fill?.parentRect ?? rectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, e.position, e.pressEventCamera, out var local)) return;
        var r = area.rect;
        int a = axis;
        float len = a == 0 ? r.width : r.height;
        if (len <= 0f) return;
        float n = ((a == 0 ? local.X - r.x : local.Y - r.y)) / len;
        n = Math.Clamp(n, 0f, 1f);
        normalizedValue = reverse ? 1f - n : n;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        UpdateDrag(eventData);
    }

    public void OnBeginDrag(PointerEventData eventData) => UpdateDrag(eventData);
    public void OnDrag(PointerEventData eventData) => UpdateDrag(eventData);
}
