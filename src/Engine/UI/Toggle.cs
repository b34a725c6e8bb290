namespace Engine.UI;

/// <summary>An on/off switch: a click flips <see cref="isOn"/> while interactable; <see cref="graphic"/> (the check mark) is drawn only when on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn = true;
    private Graphic? _graphic;

    public UiEvent<bool> onValueChanged { get; set; } = new();

    public Graphic? graphic
    {
        get => _graphic;
        set
        {
            if (_graphic != null) _graphic._hiddenByToggle = false;
            _graphic = value;
            Refresh();
        }
    }

    /// <summary>Setting a new value calls <see cref="onValueChanged"/>.</summary>
    public bool isOn { get => _isOn; set => Set(value, true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        Refresh();
        if (notify) onValueChanged.Invoke(value);
    }

    private void Refresh() { if (_graphic != null) _graphic._hiddenByToggle = !_isOn; }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) isOn = !isOn;
    }
}
