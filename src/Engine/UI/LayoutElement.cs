namespace Engine.UI;

/// <summary>
/// Overrides the sizes a layout group reads from a child: values below 0 mean "not set". <see cref="ignoreLayout"/>
/// takes the child out of its parent's layout group.
/// </summary>
public sealed class LayoutElement : UIBehaviour
{
    public bool ignoreLayout;
    public float minWidth = -1, minHeight = -1, preferredWidth = -1, preferredHeight = -1, flexibleWidth = -1, flexibleHeight = -1;

    protected internal override void Awake() { base.Awake(); rectTransform._layoutElement = this; }
    protected internal override void OnDestroy() { if (rectTransform._layoutElement == this) rectTransform._layoutElement = null; }
}
