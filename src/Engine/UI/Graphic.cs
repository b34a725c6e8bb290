namespace Engine.UI;

/// <summary>
/// Something drawn in a rect: colour with alpha, and <see cref="raycastTarget"/> (whether the pointer can hit it).
/// The drawn colour is colour × button tint × canvas-group alpha. Only enabled graphics on active objects draw or
/// take hits.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    internal Selectable? _tintSource;
    internal bool _hiddenByToggle;

    protected internal override void Awake()
    {
        base.Awake();
        if (rectTransform._graphic == null || rectTransform._graphic._destroyed) rectTransform._graphic = this;
    }

    protected internal override void OnDestroy()
    {
        if (rectTransform._graphic == this) rectTransform._graphic = null;
    }

    internal Color DrawColor(float groupAlpha, bool groupsAllowInteraction)
    {
        var c = color;
        var sel = _tintSource;
        if (sel != null && !sel._destroyed && sel.transition != Selectable.Transition.None)
            c = c * sel.CurrentTint(sel._owner == _owner ? groupsAllowInteraction : null);
        c.a *= groupAlpha;
        return c;
    }

    internal void Emit(UiDrawList list, in UiElementFrame f, bool groupsAllowInteraction)
    {
        if (_hiddenByToggle) return;
        var col = DrawColor(f.alpha, groupsAllowInteraction);
        var ol = rectTransform._outline;
        if (ol != null && ol._enabled && ol._awoken && !ol._destroyed)
        {
            var oc = ol.effectColor; oc.a *= col.a;
            float ex = ol.effectDistance.X * f.pixelScale, ey = ol.effectDistance.Y * f.pixelScale;
            EmitContent(list, f, oc, ex, ey, true);
            EmitContent(list, f, oc, ex, -ey, true);
            EmitContent(list, f, oc, -ex, ey, true);
            EmitContent(list, f, oc, -ex, -ey, true);
        }
        EmitContent(list, f, col, 0f, 0f, false);
    }

    /// <summary>Appends this graphic's commands in colour <paramref name="c"/>, shifted by dx/dy pixels (y up).</summary>
    internal abstract void EmitContent(UiDrawList list, in UiElementFrame f, Color c, float dx, float dy, bool effect);
}
