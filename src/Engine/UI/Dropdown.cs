namespace Engine.UI;

/// <summary>
/// A chooser over <see cref="options"/>. <see cref="value"/> is clamped to the option range (0 when empty); a new
/// value calls <see cref="onValueChanged"/> and updates <see cref="captionText"/>. No pop-up list is drawn: the
/// game sets the value from code.
/// </summary>
public sealed class Dropdown : Selectable
{
    public sealed class OptionData
    {
        public string text = "";
        public Sprite? image;
        public OptionData() { }
        public OptionData(string text) { this.text = text ?? ""; }
        public OptionData(string text, Sprite? image) { this.text = text ?? ""; this.image = image; }
    }

    private int _value;

    public List<OptionData> options { get; set; } = new();
    public Text? captionText;
    public Image? captionImage;
    public UiEvent<int> onValueChanged { get; set; } = new();

    public int value { get => _value; set => Set(value, true); }

    public void SetValueWithoutNotify(int v) => Set(v, false);

    private void Set(int v, bool notify)
    {
        v = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        if (v == _value) { RefreshShownValue(); return; }
        _value = v;
        RefreshShownValue();
        if (notify) onValueChanged.Invoke(v);
    }

    /// <summary>Removes every option; the value goes to 0 without a callback.</summary>
    public void ClearOptions()
    {
        options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void AddOptions(List<string> texts)
    {
        foreach (var t in texts) options.Add(new OptionData(t));
        RefreshShownValue();
    }

    public void AddOptions(List<OptionData> data)
    {
        options.AddRange(data);
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        var o = options.Count > 0 && _value < options.Count ? options[_value] : null;
        if (captionText != null) captionText.text = o?.text ?? "";
        if (captionImage != null) captionImage.sprite = o?.image;
    }
}
