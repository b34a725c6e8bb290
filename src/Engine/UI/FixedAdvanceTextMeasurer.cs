namespace Engine.UI;

/// <summary>
/// Headless measurer: every character advances 0.5 × font size (0.55 × when bold); lines are 1.2 × font size.
/// Predictable numbers for tests; not a real font.
/// </summary>
public sealed class FixedAdvanceTextMeasurer : ITextMeasurer
{
    public static readonly FixedAdvanceTextMeasurer Instance = new();

    public float MeasureWidth(string text, int start, int length, float fontSize, bool bold) => length * fontSize * (bold ? 0.55f : 0.5f);

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
