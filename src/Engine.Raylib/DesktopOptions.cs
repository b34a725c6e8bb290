namespace Engine.Raylib;

/// <summary>
/// Window options (the App fills them from the command line): size (1280x720 by default), full screen, a screenshot
/// saved after frame <see cref="frames"/> (then quit), touch emulation, the starting quality profile.
/// </summary>
public sealed class DesktopOptions
{
    public int width = 1280;
    public int height = 720;
    public bool fullscreen;
    public string? screenshot;
    public int frames = 60;
    public bool touch;
    /// <summary>
    /// Profile the window opens with. Decision: the multisampled framebuffer exists only in a window opened on
    /// "high"; switching to "low" turns multisampling off, switching back from a window opened on "low" cannot add it.
    /// On a software rasteriser "high" has no multisampled framebuffer at all (see <see cref="DesktopHost.UsesMsaa"/>).
    /// </summary>
    public string quality = "high";
    /// <summary>Stop after this many frames even without a screenshot (0 = run until closed).</summary>
    public int maxFrames;
}
