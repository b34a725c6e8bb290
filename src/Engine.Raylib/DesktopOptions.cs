using System.Globalization;

namespace Engine.Raylib;

/// <summary>
/// Window options from the command line: --width N, --height N (1280x720 by default), --fullscreen,
/// --screenshot FILE with --frames N (save a PNG after frame N, then quit; N defaults to 60), --input touch (left
/// mouse button = finger 0), --quality high|low. Unknown arguments are left for other parsers.
/// </summary>
public sealed class DesktopOptions
{
    public int width = 1280;
    public int height = 720;
    public bool fullscreen;
    public string? screenshot;
    public int frames = 60;
    public bool touch;
    public string quality = "high";
    /// <summary>Stop after this many frames even without a screenshot (0 = run until closed).</summary>
    public int maxFrames;

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? next = i + 1 < args.Count ? args[i + 1] : null;
            switch (a)
            {
                case "--width" when Int(next, out var w): o.width = Math.Max(160, w); i++; break;
                case "--height" when Int(next, out var h): o.height = Math.Max(120, h); i++; break;
                case "--fullscreen": o.fullscreen = true; break;
                case "--screenshot" when next != null: o.screenshot = next; i++; break;
                case "--frames" when Int(next, out var f): o.frames = Math.Max(1, f); o.maxFrames = o.frames; i++; break;
                case "--input" when next != null: o.touch = next.Equals("touch", StringComparison.OrdinalIgnoreCase); i++; break;
                case "--quality" when next != null: o.quality = next; i++; break;
            }
        }
        return o;
    }

    private static bool Int(string? s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);
}
