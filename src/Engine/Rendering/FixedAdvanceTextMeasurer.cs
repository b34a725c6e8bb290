namespace Engine;

/// <summary>Headless measurer: every code point advances 0.55 x the size, lines are 1.2 x the size apart.</summary>
public sealed class FixedAdvanceTextMeasurer : ITextMeasurer
{
    public float Advance(int codepoint, float fontSize) => codepoint == '\n' ? 0f : fontSize * 0.55f;
    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
