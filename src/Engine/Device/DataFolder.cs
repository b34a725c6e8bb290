namespace Engine.Device;

/// <summary>
/// The persistent data folder: saves, preferences and caches live here. The App sets it from <c>--data DIR</c>;
/// tests point it at a temporary folder; otherwise it is the user's data folder + "/SorvaHome"
/// ($XDG_DATA_HOME, else ~/.local/share, on Linux).
/// </summary>
public static class DataFolder
{
    /// <summary>Name of the game's folder inside the user's data folder.</summary>
    public const string AppFolderName = "SorvaHome";

    private static string? s_path;

    static DataFolder() => FrameHooks.AddReset(() => SetPath(null));

    /// <summary>Raised after the folder changes (the preference store reloads from the new folder).</summary>
    internal static event Action? changed;

    /// <summary>Absolute path of the folder. It is created on first read.</summary>
    public static string path
    {
        get
        {
            var p = s_path ??= DefaultPath();
            try { Directory.CreateDirectory(p); }
            catch (Exception ex) { Log.Error($"Data folder cannot be created: {ex.Message}"); }
            return p;
        }
    }

    /// <summary>Uses <paramref name="folder"/> (made absolute) as the data folder; null goes back to the default.</summary>
    public static void SetPath(string? folder)
    {
        s_path = folder is null ? null : System.IO.Path.GetFullPath(folder);
        changed?.Invoke();
    }

    /// <summary>The user's data folder + <see cref="AppFolderName"/>.</summary>
    public static string DefaultPath()
    {
        string? baseDir = null;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            baseDir = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
                ? xdg
                : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        if (string.IsNullOrEmpty(baseDir))
            baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(baseDir)) baseDir = System.IO.Path.GetTempPath();
        return System.IO.Path.Combine(baseDir, AppFolderName);
    }
}
