using Engine;
using Engine.Raylib;

namespace App;

/// <summary>The window path of the executable: the desktop host on the build list's first scene (the boot), and the image check CI uses.</summary>
public static class WindowRun
{
    public const string Title = "Sorva Home";

    public static int Run(CommandLineOptions o)
    {
        Log.SetSinks(new ConsoleLogSink());
        var d = new DesktopOptions
        {
            width = o.Width, height = o.Height, fullscreen = o.Fullscreen, screenshot = o.Screenshot,
            frames = o.Frames ?? 60, maxFrames = o.Screenshot == null ? o.Frames ?? 0 : 0,
            touch = o.InputType == "touch", quality = o.Quality,
        };
        DesktopHost host;
        try { host = new DesktopHost(d, Title); }
        catch (InvalidOperationException ex) { Console.Error.WriteLine("error: " + ex.Message); return 1; }
        using var _ = host;
        bool started = false;
        host.beforeFrame += () => { if (!started && host.frame > 0) started = GameStart.AfterFrame(o); };
        SceneManager.LoadScene(0);
        host.Run();
        return 0;
    }

    /// <summary>0 when the PNG exists and shows more than one flat colour, else 1 with the reason on stderr.</summary>
    public static int CheckImage(string path)
    {
        var problem = ImageCheck.Check(path);
        if (problem == null) { Console.Out.WriteLine($"image ok: {path}"); return 0; }
        Console.Error.WriteLine("image check failed: " + problem);
        return 1;
    }
}
