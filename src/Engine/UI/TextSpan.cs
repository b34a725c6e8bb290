namespace Engine.UI;

/// <summary>A stretch of visible characters in one style (rich-text tags removed); indices into the raw string.</summary>
internal struct TextSpan
{
    public int start, length;
    public bool bold, italic, hasColor;
    public Color color;
    /// <summary>0 = the text's own font size.</summary>
    public float size;
}
