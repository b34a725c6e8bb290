namespace Engine.UI;

/// <summary>A laid-out piece of one span on one line: offsets in UI units from the rect's top-left (y down).</summary>
internal struct TextRun
{
    public int span, start, length;
    public float x, y, width, lineHeight, size;
}
