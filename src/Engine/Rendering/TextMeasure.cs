namespace Engine;

/// <summary>The text measurer in use: the backend's font when a window is open, else fixed advances.</summary>
public static class TextMeasure
{
    private static readonly ITextMeasurer s_fallback = new FixedAdvanceTextMeasurer();
    private static ITextMeasurer? s_current;

    public static ITextMeasurer current { get => s_current ?? s_fallback; set => s_current = value; }

    /// <summary>Width of the widest line of <paramref name="text"/> (no tags) at <paramref name="fontSize"/>.</summary>
    public static float Width(ReadOnlySpan<char> text, float fontSize)
    {
        var m = current;
        float best = 0, line = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) cp = char.ConvertToUtf32(text[i], text[++i]);
            if (cp == '\n') { best = MathF.Max(best, line); line = 0; continue; }
            line += m.Advance(cp, fontSize);
        }
        return MathF.Max(best, line);
    }
}
