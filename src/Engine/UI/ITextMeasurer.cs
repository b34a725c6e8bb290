namespace Engine.UI;

/// <summary>
/// Measures text for layout. Sizes are in the same units as the font size (UI units), so layout does not depend
/// on the screen. The desktop backend implements it with its font; headless runs use <see cref="FixedAdvanceTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of <paramref name="text"/>[start, start+length) at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(string text, int start, int length, float fontSize, bool bold);

    /// <summary>Distance between two baselines at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);
}
