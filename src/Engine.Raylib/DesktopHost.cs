using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The desktop host: a resizable window titled with the game's name, the engine frame run once per window frame
/// at the target frame rate, then drawing. Closing the window ends the loop (the caller then runs the engine's
/// quit callbacks); minimising it or losing focus reports a pause, restoring it reports the resume.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly DesktopOptions _options;
    private bool _paused, _quit;
    private readonly Action _render;

    public RaylibRenderer renderer { get; }
    public RaylibInput input { get; }
    public FontLibrary fonts { get; }
    public int frame { get; private set; }

    /// <summary>Called with true when the window is minimised or loses focus, false when it comes back.</summary>
    public event Action<bool>? paused;

    /// <summary>Opens the window and loads shaders and fonts; throws when no window can be opened.</summary>
    public DesktopHost(DesktopOptions options, string title, int targetFrameRate = 60)
    {
        _options = options;
        _render = Render;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!QualitySettings.SetQualityLevel(options.quality)) QualitySettings.SetQualityLevel(0);
        // The multisampled framebuffer is chosen at window creation: only a window opened on "high" gets one.
        // Switching to "low" later turns multisampling off; a window opened on "low" stays without it.
        // The window opens hidden and without MSAA, so the GL renderer can be read first (see UsesMsaa).
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (options.screenshot != null || options.maxFrames > 0) flags &= ~ConfigFlags.VSyncHint;
        if (options.fullscreen) flags |= ConfigFlags.FullscreenMode;
        // GLFW without a display crashes inside InitWindow on Linux: check first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("No display (DISPLAY is not set). Run with --headless, or under xvfb-run.");
        OpenWindow(options, title, flags | ConfigFlags.HiddenWindow);
        glRenderer = NativeGl.Renderer();
        softwareRenderer = IsSoftwareRenderer(glRenderer);
        if (QualitySettings.antiAliasing > 0 && softwareRenderer)
            Log.Info($"Software GL renderer ({glRenderer}): the \"high\" profile draws without MSAA; its post pass stays on.");
        if (UsesMsaa(QualitySettings.antiAliasing > 0, glRenderer))
        {
            Raylib_cs.Raylib.CloseWindow();
            OpenWindow(options, title, flags | ConfigFlags.Msaa4xHint);
            msaa = true;
        }
        else Raylib_cs.Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        RaylibAudio.TryStart(); // no device: one warning, the recording sink keeps sound running silently
        Application.targetFrameRate = targetFrameRate;
        Raylib_cs.Raylib.SetTargetFPS(targetFrameRate);
        fonts = FontLibrary.Load();
        TextMeasure.current = fonts;
        renderer = new RaylibRenderer(fonts);
        input = new RaylibInput();
        Input.SetSource(input);
        if (options.touch) Input.touchEmulation = true;
        Screen.SetSize(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        Screen.fullScreen = options.fullscreen;
    }

    /// <summary>GL_RENDERER of the window's context ("" when unknown).</summary>
    public string glRenderer { get; }
    /// <summary>True when <see cref="glRenderer"/> is a software rasteriser (see <see cref="IsSoftwareRenderer"/>).</summary>
    public bool softwareRenderer { get; }
    /// <summary>True when the window has a 4x multisampled framebuffer.</summary>
    public bool msaa { get; }

    /// <summary>True for Mesa's llvmpipe and softpipe and for SwiftShader (case-insensitive), which rasterise on the CPU.</summary>
    public static bool IsSoftwareRenderer(string renderer)
        => renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
           || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Decision: a window opened on a profile with anti-aliasing gets 4x MSAA on a hardware GPU only. On a software
    /// rasteriser MSAA costs several milliseconds a frame at 1280x720 (four samples stored and resolved on the CPU),
    /// so there "high" keeps its post pass and draws without MSAA. An unreadable renderer name counts as hardware.
    /// </summary>
    public static bool UsesMsaa(bool profileWantsMsaa, string renderer) => profileWantsMsaa && !IsSoftwareRenderer(renderer);

    private static void OpenWindow(DesktopOptions options, string title, ConfigFlags flags)
    {
        Raylib_cs.Raylib.SetConfigFlags(flags);
        Raylib_cs.Raylib.InitWindow(options.width, options.height, title);
        if (!Raylib_cs.Raylib.IsWindowReady())
            throw new InvalidOperationException("No window could be opened (no display or no OpenGL 3.3). Run with --headless, or under xvfb-run.");
    }

    /// <summary>Asks the loop to end after the current frame.</summary>
    public void Quit() => _quit = true;

    /// <summary>Called before each engine frame (input sources queue their frame here).</summary>
    public event Action? beforeFrame;

    /// <summary>
    /// Runs the engine's frame loop once per window frame until the window closes, <see cref="Application.Quit"/>
    /// or <see cref="Quit"/> is called, or the screenshot frame is reached; then sends OnApplicationQuit. Minimise
    /// or focus loss sends OnApplicationPause(true), coming back OnApplicationPause(false) (not in screenshot runs,
    /// where the window may never get focus).
    /// </summary>
    public void Run()
    {
        Application.isPlaying = true;
        int fps = Application.targetFrameRate;
        while (!_quit && !Application.quitRequested && !Raylib_cs.Raylib.WindowShouldClose())
        {
            if (Application.targetFrameRate != fps) { fps = Application.targetFrameRate; Raylib_cs.Raylib.SetTargetFPS(Math.Max(0, fps)); }
            bool away = Raylib_cs.Raylib.IsWindowMinimized() || !Raylib_cs.Raylib.IsWindowFocused();
            if (away != _paused && _options.screenshot == null) { _paused = away; paused?.Invoke(away); Application.NotifyPause(away); }
            Screen.SetSize(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
            beforeFrame?.Invoke();
            float dt = Raylib_cs.Raylib.GetFrameTime();
            if (frame == 0 || dt <= 0f) dt = 1f / Math.Max(1, fps <= 0 ? 60 : fps);
            FrameLoop.RunFrame(dt, _render);
            input.ApplyCursor();
            if (_options.maxFrames > 0 && frame >= _options.maxFrames) _quit = true;
        }
        Application.NotifyQuit();
        Application.isPlaying = false;
    }

    /// <summary>The frame loop's render slot: 3D, post pass, UI, optional screenshot, present.</summary>
    private void Render()
    {
        Raylib_cs.Raylib.BeginDrawing();
        try
        {
            renderer.DrawFrame();
            frame++;
            if (_options.screenshot != null && frame == _options.frames) { SaveScreenshot(_options.screenshot); _quit = true; }
        }
        finally { Raylib_cs.Raylib.EndDrawing(); }
    }

    /// <summary>Saves what has been drawn this frame as a PNG (call before the frame ends).</summary>
    public static void SaveScreenshot(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        Rlgl.DrawRenderBatchActive(); // flush batched 2D drawing before reading the pixels
        var img = Raylib_cs.Raylib.LoadImageFromScreen();
        bool ok = Raylib_cs.Raylib.ExportImage(img, path);
        Raylib_cs.Raylib.UnloadImage(img);
        if (ok) Log.Info($"Screenshot saved: {path}"); else Log.Error($"Screenshot could not be written: {path}");
    }

    public void Dispose()
    {
        RaylibAudio.Stop();
        if (Raylib_cs.Raylib.IsWindowReady()) Raylib_cs.Raylib.CloseWindow();
    }
}
