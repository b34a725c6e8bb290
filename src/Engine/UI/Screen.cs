namespace Engine.UI;

/// <summary>
/// Size of the drawing surface in pixels. The desktop host sets it every frame; headless it stays 1920x1080.
/// Canvases read it in their layout pass, so a change shows on the next UI frame.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1920;
    public const int DefaultHeight = 1080;

    static Screen() => UiSystem.EnsureRegistered();

    public static int width { get; private set; } = DefaultWidth;
    public static int height { get; private set; } = DefaultHeight;

    /// <summary>Sets the surface size; non-positive values are clamped to 1 so the UI scale never divides by zero.</summary>
    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }

    internal static void Reset() { width = DefaultWidth; height = DefaultHeight; }
}
