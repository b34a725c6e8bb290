namespace Engine.Device;

/// <summary>
/// The platform facts the game asks for, chosen once at start: the desktop profile, or the mobile profile in
/// which the mouse emulates touches. Both report the Google Play platform and store, as the shipped game did.
/// </summary>
public sealed class PlatformProfile
{
    private static PlatformProfile s_current = Desktop();

    static PlatformProfile() => FrameHooks.AddReset(() => s_current = Desktop());

    /// <summary>The profile in use (the desktop one unless a host picks another).</summary>
    public static PlatformProfile current
    {
        get => s_current;
        set => s_current = value ?? Desktop();
    }

    /// <summary>Keyboard and mouse: <see cref="isDesktop"/> true, <see cref="isMobileNative"/> false.</summary>
    public static PlatformProfile Desktop() => new()
    {
        isDesktop = true, isMobileNative = false, touchEmulation = false, deviceModel = "Desktop PC",
    };

    /// <summary>
    /// The phone profile: <see cref="isDesktop"/> false, <see cref="isMobileNative"/> true, touches emulated by
    /// the mouse.
    /// </summary>
    public static PlatformProfile Mobile() => new()
    {
        isDesktop = false, isMobileNative = true, touchEmulation = true, deviceModel = "Emulated phone",
    };

    /// <summary>Applies the profile: makes it current and switches the input model's touch emulation.</summary>
    public static void Use(PlatformProfile profile)
    {
        current = profile;
        Input.touchEmulation = profile.touchEmulation;
    }

    public bool isDesktop { get; init; }
    public bool isMobileNative { get; init; }

    /// <summary>Whether mouse button 0 is turned into finger 0 (see <see cref="Input.touchEmulation"/>).</summary>
    public bool touchEmulation { get; init; }

    /// <summary>"GOOGLE_PLAY" in both profiles.</summary>
    public string platformName { get; init; } = "GOOGLE_PLAY";

    /// <summary>"GooglePlay" in both profiles.</summary>
    public string storeName { get; init; } = "GooglePlay";

    public string deviceModel { get; init; } = "";
    public string packageName { get; init; } = "com.example.sorvahome";
    public bool isDevelopmentBuild { get; set; }

    /// <summary>The current screen mode's rate; whole rates are reported as n/1.</summary>
    public RefreshRate refreshRate { get; set; } = new(60, 1);

    /// <summary>Screen (window) size in pixels; the host updates it on resize.</summary>
    public int screenWidth { get; private set; } = 1920;
    public int screenHeight { get; private set; } = 1080;

    /// <summary>Sets the screen size; non-positive values are ignored with one warning.</summary>
    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            Log.Warning($"PlatformProfile: ignored screen size {width}x{height}.");
            return;
        }
        screenWidth = width;
        screenHeight = height;
    }

    /// <summary>Sets the refresh rate in whole hertz as n/1.</summary>
    public void SetRefreshRate(int hertz) => refreshRate = new RefreshRate((uint)Math.Max(0, hertz), 1);
}
