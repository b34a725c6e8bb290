namespace Engine;

/// <summary>
/// Size of the drawing surface in pixels. The desktop host sets it from the window every frame; headless runs keep
/// the default 1280x720 unless a test sets it.
/// </summary>
public static class Screen
{
    static Screen() => FrameHooks.AddReset(Reset);

    public static int width { get; private set; } = 1280;
    public static int height { get; private set; } = 720;
    public static bool fullScreen { get; set; }
    public static float dpi => 96f;

    /// <summary>Sets the surface size (host and tests). Non-positive values are clamped to 1.</summary>
    public static void SetSize(int w, int h) { width = Math.Max(1, w); height = Math.Max(1, h); }

    internal static void Reset() { width = 1280; height = 720; fullScreen = false; }
}
