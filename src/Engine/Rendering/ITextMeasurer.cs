namespace Engine;

/// <summary>Measures text laid out in the backend's font, in pixels for a font size in pixels.</summary>
public interface ITextMeasurer
{
    /// <summary>Horizontal advance of one code point.</summary>
    float Advance(int codepoint, float fontSize);

    /// <summary>Distance between baselines of consecutive lines.</summary>
    float LineHeight(float fontSize);
}
