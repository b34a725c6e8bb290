using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Root of a UI tree. Screen-space canvases are drawn over the 3D view in <see cref="sortingOrder"/> order (higher on
/// top; equal orders keep enable order) and sized from <see cref="Screen"/>: with
/// <see cref="CanvasScaleMode.ScaleWithScreenSize"/> (the default, reference 1920x1080, match 0.5) the scale is
/// 2^lerp(log2(w/refW), log2(h/refH), match), so UI units do not depend on the window. World-space canvases are
/// drawn in the 3D pass, sized by their own <see cref="RectTransform.sizeDelta"/> and get no pointer events
/// (world buttons are colliders hit by the screen ray). A canvas under another canvas is part of its parent's
/// tree (its own sort order and scaling are ignored).
/// </summary>
public sealed class Canvas : UIBehaviour
{
    private int _sortingOrder;
    internal int _enableSerial;

    public CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpaceOverlay;
    public CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1920f, 1080f);
    /// <summary>0 = match width, 1 = match height.</summary>
    public float matchWidthOrHeight = 0.5f;
    /// <summary>Pixels per UI unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float constantScaleFactor = 1f;

    public int sortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>Pixels per UI unit for the current screen size (1 for world-space canvases).</summary>
    public float scaleFactor
    {
        get
        {
            if (renderMode == CanvasRenderMode.WorldSpace) return 1f;
            if (scaleMode == CanvasScaleMode.ConstantPixelSize) return constantScaleFactor > 0f ? constantScaleFactor : 1f;
            float rw = referenceResolution.X > 0 ? referenceResolution.X : 1920f;
            float rh = referenceResolution.Y > 0 ? referenceResolution.Y : 1080f;
            float lw = MathF.Log2(Screen.width / rw), lh = MathF.Log2(Screen.height / rh);
            float m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, lw + (lh - lw) * m);
        }
    }

    /// <summary>Size of the root rect in UI units (screen size / scale factor for screen-space canvases).</summary>
    public Vector2 canvasSize
    {
        get
        {
            if (renderMode == CanvasRenderMode.WorldSpace) return rectTransform.sizeDelta;
            float s = scaleFactor;
            return new Vector2(Screen.width / s, Screen.height / s);
        }
    }

    /// <summary>True when no ancestor carries a canvas.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.sceneObject.GetComponent<Canvas>() is { } c && !c._destroyed) return false;
            return true;
        }
    }

    /// <summary>The root canvas above (or at) <paramref name="o"/>, or null.</summary>
    public static Canvas? RootOf(SceneObject o)
    {
        Canvas? found = null;
        for (var t = o.transform; t != null; t = t.parent)
            if (t.sceneObject.GetComponent<Canvas>() is { } c && !c._destroyed) found = c;
        return found;
    }

    protected internal override void Awake()
    {
        base.Awake();
        rectTransform._canvas = this;
    }

    protected internal override void OnEnable()
    {
        UiSystem.AddCanvas(this);
        UiSystem.PlaceCanvasRoot(this);
    }

    protected internal override void OnDisable() => UiSystem.RemoveCanvas(this);

    protected internal override void OnDestroy()
    {
        UiSystem.RemoveCanvas(this);
        if (rectTransform._canvas == this) rectTransform._canvas = null;
    }
}
