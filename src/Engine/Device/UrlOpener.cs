using System.Diagnostics;

namespace Engine.Device;

/// <summary>
/// Opens links (privacy policy, store pages, mail). Every request is recorded and logged. Decision: the browser
/// is started only when <see cref="launchEnabled"/> is set and the scheme is http, https or mailto; it is started
/// as <c>xdg-open</c> (<c>open</c> on macOS) with the address as its one argument through
/// <see cref="ProcessStartInfo.ArgumentList"/>, never through a shell, so no character of the address is
/// interpreted.
/// </summary>
public static class UrlOpener
{
    private static readonly List<string> s_opened = new();

    /// <summary>Starts the process (tests replace it to look at what would run).</summary>
    internal static Func<ProcessStartInfo, bool> s_start = DefaultStart;

    static UrlOpener() => FrameHooks.AddReset(Reset);

    /// <summary>Whether <see cref="Open"/> starts the system's opener (off by default and in tests).</summary>
    public static bool launchEnabled { get; set; }

    /// <summary>Every address asked for, in order.</summary>
    public static IReadOnlyList<string> opened => s_opened;

    /// <summary>Records and logs the address, then starts the opener when allowed. Returns whether it started.</summary>
    public static bool Open(string url)
    {
        url ??= "";
        s_opened.Add(url);
        Log.Info("Open URL: " + url);
        if (!launchEnabled) return false;
        if (!IsAllowed(url))
        {
            Log.Warning("Open URL refused: only http, https and mailto addresses are opened.");
            return false;
        }
        var psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            CreateNoWindow = true,
        };
        psi.ArgumentList.Add(url);
        try { return s_start(psi); }
        catch (Exception ex)
        {
            Log.Warning($"Open URL failed: {ex.Message}");
            return false;
        }
    }

    /// <summary>True for absolute http, https and mailto addresses.</summary>
    public static bool IsAllowed(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u)
        && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeMailto);

    private static bool DefaultStart(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi);
        return p != null;
    }

    internal static void Reset()
    {
        s_opened.Clear();
        launchEnabled = false;
        s_start = DefaultStart;
    }
}
