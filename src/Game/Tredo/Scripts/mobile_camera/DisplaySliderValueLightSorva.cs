using System.Globalization;
using Engine;
using Engine.UI;

namespace Vantrel.Utility;

/// <summary>
/// The label of the heroine-light slider: on start the slider takes the light's intensity, and the label shows
/// slider values with two decimals. Nothing here writes the light: the slider's value-changed event is bound to
/// the light and to <see cref="Set_Value"/> by the scene.
/// </summary>
public sealed class DisplaySliderValueLightSorva : Behaviour
{
    public Slider? slider;

    /// <summary>
    /// Finds the heroine's light of the day-and-night switch. That switch is not built yet: the scene sets this to
    /// its heroine light once it exists; until then (null, or no light found) the slider is not seeded.
    /// </summary>
    public Func<Light?>? lightModeSwitch;

    public Engine.UI.Text? Text { get; private set; }

    /// <summary>Shows the value with the pattern "0.00"; without a text component it logs a warning and does nothing.</summary>
    public float Set_Value
    {
        set
        {
            if (Text == null)
            {
                Log.Warning("DisplaySliderValueLightSorva has no text component.", this);
                return;
            }
            Text.text = Format(value);
        }
    }

    /// <summary>
    /// Fetches the text, seeds the slider with the heroine light's intensity and shows the slider's value.
    /// Decision: without the day-and-night switch (e.g. in the player's room) the seeding is skipped with one
    /// warning, instead of failing.
    /// </summary>
    protected override void Start()
    {
        Text = GetComponent<Engine.UI.Text>();
        var light = lightModeSwitch?.Invoke();
        if (light == null) Log.Warning("DisplaySliderValueLightSorva: no LightModeSwitch with a heroine light in the scene; the slider is not seeded.", this);
        else if (slider != null) slider.value = light.intensity;
        if (slider != null) Set_Value = slider.value;
    }

    /// <summary>Two decimals in the invariant culture (a decimal point on every device).</summary>
    public static string Format(float value) => value.ToString("0.00", CultureInfo.InvariantCulture);
}
