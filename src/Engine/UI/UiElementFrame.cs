namespace Engine.UI;

/// <summary>Where the layout pass put an element this frame: edges in layout space (y up), pixels per UI unit, alpha.</summary>
internal struct UiElementFrame
{
    public float left, bottom, right, top;
    public float pixelScale;
    public float alpha;
    public bool worldSpace;
    public Canvas canvas;

    /// <summary>Writes an x/y/w/h rect in draw-command coordinates (y down from the screen top for screen canvases).</summary>
    public readonly void Place(ref UiDrawCommand c, float l, float b, float r, float t, float dx, float dy)
    {
        c.x = l + dx;
        c.width = r - l;
        c.height = t - b;
        c.y = worldSpace ? b + dy : Screen.height - t - dy;
        c.canvas = canvas;
        c.worldSpace = worldSpace;
    }
}
