namespace Engine;

/// <summary>
/// Two named profiles: 0 "high" (4x MSAA and the post-effect pass) and 1 "low" (neither). The desktop starts on
/// "high". The backend reads <see cref="antiAliasing"/> and <see cref="postProcessing"/> every frame.
/// </summary>
public static class QualitySettings
{
    private static readonly string[] s_names = { "high", "low" };
    private static int s_level;
    static QualitySettings() => FrameHooks.AddReset(Reset);


    public static string[] names => (string[])s_names.Clone();

    public static int GetQualityLevel() => s_level;

    public static string activeProfile => s_names[s_level];

    /// <summary>Switches profile; an unknown index is logged and ignored.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        if ((uint)index >= (uint)s_names.Length) { Log.Error($"Quality level {index} does not exist (0..{s_names.Length - 1})."); return; }
        s_level = index;
    }

    /// <summary>Switches profile by name ("high"/"low", case-insensitive); false for an unknown name.</summary>
    public static bool SetQualityLevel(string name)
    {
        int i = Array.FindIndex(s_names, n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));
        if (i < 0) { Log.Error($"Quality profile '{name}' does not exist."); return false; }
        s_level = i;
        return true;
    }

    /// <summary>MSAA sample count of the active profile (4 or 0).</summary>
    public static int antiAliasing => s_level == 0 ? 4 : 0;

    public static bool postProcessing => s_level == 0;

    internal static void Reset() => s_level = 0;
}
