using Engine.UI;
using Sdk;

namespace Game.Tredo;

/// <summary>
/// The look-sensitivity slider of the pause menu: range 1..20, label rounded to a whole number, the value kept in
/// the save data under <see cref="STR_sensivitySlider"/> (written to disk with the store's next save).
/// </summary>
[Serializable]
public sealed class SensivitySetup
{
    /// <summary>The key of the sensitivity in the save data.</summary>
    public const string STR_sensivitySlider = "sensivitySlider";

    public Slider? sensivitySlider;
    public Text? _sensivitySliderValueText;
    public PlayerInputTuner? _playerInputTuner;

    private Action<float>? _changeSensivity;

    /// <summary>
    /// Stores the tuner, sets the slider's range to 1..20 and its value to the tuner's sensitivity, loads the saved
    /// value, then follows the slider.
    /// </summary>
    public void Initialize(PlayerInputTuner playerInputTuner)
    {
        _playerInputTuner = playerInputTuner;
        if (sensivitySlider == null) return;
        _changeSensivity ??= ChangeSensivity;
        sensivitySlider.onValueChanged.RemoveListener(_changeSensivity);
        sensivitySlider.minValue = SensitiveData.MinSensitivity;
        sensivitySlider.maxValue = SensitiveData.MaxSensitivity;
        sensivitySlider.value = playerInputTuner.SensitiveData.Sensitivity;
        Load();
        sensivitySlider.onValueChanged.AddListener(_changeSensivity);
    }

    /// <summary>
    /// The slider takes the saved value (default: the tuner's sensitivity); the slider's range keeps it within
    /// 1..20, so a stored 25 is shown and applied as 20.
    /// </summary>
    public void Load()
    {
        if (sensivitySlider == null || _playerInputTuner == null) return;
        float current = _playerInputTuner.SensitiveData.Sensitivity;
        sensivitySlider.value = Context.DataHelper?.GetFloat(STR_sensivitySlider, current) ?? current;
        ChangeSensivity(sensivitySlider.value);
    }

    /// <summary>
    /// Applies a value in 1..20 to the tuner's sensitivity, shows the slider's value rounded ("0") and saves it;
    /// outside the range it throws "Value out of range" and changes nothing.
    /// </summary>
    public void ChangeSensivity(float value)
    {
        SensitiveData.InRange(value, SensitiveData.MinSensitivity, SensitiveData.MaxSensitivity);
        if (_playerInputTuner != null) _playerInputTuner.SensitiveData.Sensitivity = value;
        if (_sensivitySliderValueText != null && sensivitySlider != null)
            _sensivitySliderValueText.text = sensivitySlider.value.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
        Save();
    }

    /// <summary>Stores the slider's value in the save data.</summary>
    public void Save()
    {
        if (sensivitySlider != null) Context.DataHelper?.SetFloat(STR_sensivitySlider, sensivitySlider.value);
    }
}
