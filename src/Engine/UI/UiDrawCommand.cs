using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One entry of the UI render list. Coordinates: on screen-space canvases, pixels with the origin at the top-left
/// of the screen and y going down (<see cref="x"/>,<see cref="y"/> is the top-left corner); on world-space canvases,
/// the canvas root's local units with y up (<see cref="x"/>,<see cref="y"/> is the lower-left corner; multiply by
/// the canvas's <c>transform.localToWorldMatrix</c>). Colours already include canvas-group alpha and button tints.
/// UVs are (u0, v0, u1, v1) with v = 0 at the top of the image.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind kind;
    public Canvas? canvas;
    public bool worldSpace;
    public float x, y, width, height;
    public Color color;
    public Texture? texture;
    public Vector4 uv;
    /// <summary>Radial fills the backend must cut (Horizontal/Vertical fills are already cut into the rect and UVs).</summary>
    public FillMethod fillMethod;
    public float fillAmount;
    public int fillOrigin;
    public bool fillClockwise;
    /// <summary>Text runs: the source string and the visible range (rich-text tags are never inside a run).</summary>
    public string? text;
    public int textStart, textLength;
    /// <summary>Text runs: size in pixels (screen) or canvas units (world).</summary>
    public float fontSize;
    public bool bold, italic;
    public object? font;
    public TextAnchor alignment;
    /// <summary>The graphic that produced the command (null for canvas and clip markers).</summary>
    public Graphic? source;
}
