namespace Engine.UI;

/// <summary>
/// Sets its own width and/or height to the preferred size of its content (a text's measured size or a layout
/// group's children plus padding and spacing) in every layout pass, before its children are placed.
/// </summary>
public sealed class ContentSizeFitter : UIBehaviour
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

    protected internal override void Awake() { base.Awake(); rectTransform._fitter = this; }
    protected internal override void OnDestroy() { if (rectTransform._fitter == this) rectTransform._fitter = null; }
}
