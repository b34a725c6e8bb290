/*
 * Turns the command line into one of several runs and its exit code. A parse error returns 2 and
 * help returns 0 before any signal handler exists. Otherwise Main runs the image check, or
 * configures the game and hands over to the headless loop or the window.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Engine;

namespace App;

/// <summary>The executable: parses the options, fills the build list and runs a host.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLineOptions.Parse(args);
        if (options.Error != null)
        {
            Console.Error.WriteLine("error: " + options.Error);
            Console.Error.Write(CommandLineOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.Out.Write(CommandLineOptions.Usage);
            return 0;
        }

        // SIGTERM and Ctrl-C end the loop after the current frame; OnApplicationQuit then runs on the main thread.
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; Application.Quit(); });
        // Cancel suppresses the default termination, which would end the process before the loop
        // could see quitRequested.
        using var intr = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; Application.Quit(); });

        // Comes before GameStart.Configure, so checking an image applies no game options.
        if (options.CheckImage != null) return WindowRun.CheckImage(options.CheckImage);

        GameStart.Configure(options);
        return options.Headless ? RunHeadless(options) : WindowRun.Run(options);
    }

    private static int RunHeadless(CommandLineOptions options)
    {
        var host = new HeadlessHost(1f / 60f, echoToConsole: true);
        SceneManager.LoadScene(0);
        var clock = Stopwatch.StartNew();
        int frames = 0;
        bool started = false;
        // Without a frame limit only a quit request ends the loop; a limit of 0 runs no frame but
        // still reaches NotifyQuit and the report.
        while ((options.Frames == null || frames < options.Frames) && !Application.quitRequested)
        {
            host.Step();
            frames++;
            // Repeated until AfterFrame returns true, then not called again.
            if (!started) started = GameStart.AfterFrame(options);
        }
        Application.NotifyQuit();
        clock.Stop();
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames run: {frames}, wall time: {clock.Elapsed.TotalSeconds:0.000} s, scene: {SceneManager.GetActiveScene().name}"));
        return 0;
    }
}
