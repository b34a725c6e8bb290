namespace Engine.UI;

/// <summary>
/// Base of interactive widgets. It is interactable when its own flag is on and every canvas group above allows
/// interaction. With <see cref="Transition.ColorTint"/> its <see cref="targetGraphic"/> (by default the graphic on
/// the same object) is tinted by state: disabled, pressed (pointer down and inside), highlighted (inside), normal.
/// <see cref="Transition.None"/> leaves the graphic's colour alone. Pressed/hover state clears when disabled.
/// </summary>
public class Selectable : UIBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public enum Transition { None, ColorTint }

    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private bool _targetSet;

    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    internal bool isPointerInside, isPointerDown;

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) isPointerDown = false;
        }
    }

    public Graphic? targetGraphic
    {
        get => _targetGraphic;
        set
        {
            _targetSet = true;
            if (_targetGraphic != null && _targetGraphic._tintSource == this) _targetGraphic._tintSource = null;
            _targetGraphic = value;
            if (value != null) value._tintSource = this;
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        if (!_targetSet && _targetGraphic == null && GetComponent<Graphic>() is { } g) targetGraphic = g;
    }

    protected internal override void OnDisable()
    {
        isPointerInside = false;
        isPointerDown = false;
    }

    /// <summary>Own flag, enabled on an active object, and no canvas group above forbidding interaction.</summary>
    public virtual bool IsInteractable() => _interactable && isActiveAndEnabled && CanvasGroup.AllowsInteraction(sceneObject);

    /// <summary>The tint for the current state; the layout pass passes what it knows of the canvas groups above
    /// when the graphic sits on this object (which is then known to be active).</summary>
    internal Color CurrentTint(bool? groupsAllowInteraction = null)
    {
        if (transition != Transition.ColorTint) return Color.white;
        bool on = groupsAllowInteraction is bool g ? _interactable && _enabled && _awoken && g : IsInteractable();
        Color c;
        if (!on) c = colors.disabledColor;
        else if (isPointerDown && isPointerInside) c = colors.pressedColor;
        else if (isPointerInside) c = colors.highlightedColor;
        else c = colors.normalColor;
        return c * colors.colorMultiplier;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => isPointerInside = true;
    public virtual void OnPointerExit(PointerEventData eventData) => isPointerInside = false;
    public virtual void OnPointerDown(PointerEventData eventData) { if (IsInteractable()) isPointerDown = true; }
    public virtual void OnPointerUp(PointerEventData eventData) => isPointerDown = false;
}
