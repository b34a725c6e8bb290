namespace Engine.UI;

/// <summary>
/// Base of every UI component: makes sure its object has a <see cref="RectTransform"/> when it wakes and gets
/// <see cref="OnRectTransformDimensionsChange"/> when the layout pass finds a new rect size.
/// </summary>
public abstract class UIBehaviour : Behaviour
{
    private RectTransform? _rt;

    /// <summary>The object's rect transform (added on first use if missing).</summary>
    public RectTransform rectTransform => _rt ??= RectTransform.Of(sceneObject);

    protected internal override void Awake()
    {
        UiSystem.EnsureRegistered();
        _ = rectTransform;
    }

    /// <summary>Called by the layout pass after the rect's width or height changed.</summary>
    protected internal virtual void OnRectTransformDimensionsChange() { }
}
