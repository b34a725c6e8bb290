namespace Engine.UI;

/// <summary>
/// Clips the drawing and the pointer hits of its children to its own rect (an axis-aligned scissor; nested masks
/// intersect). <see cref="showMaskGraphic"/> false hides this object's own graphic.
/// </summary>
public sealed class Mask : UIBehaviour
{
    public bool showMaskGraphic = true;

    protected internal override void Awake() { base.Awake(); rectTransform._mask = this; }
    protected internal override void OnDestroy() { if (rectTransform._mask == this) rectTransform._mask = null; }
}
