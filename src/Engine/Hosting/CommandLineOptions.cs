using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// The executable's options. Adding an option is one field plus one line in <see cref="s_specs"/>.
/// Parsing never throws: an unknown option, a missing value or a bad number gives <see cref="Error"/>, and the
/// App prints it with <see cref="Usage"/> and exits 2.
/// </summary>
public sealed class CommandLineOptions
{
    /// <summary>Run without a window (null renderer, recorded sound).</summary>
    public bool Headless;
    /// <summary>Frames to run before exiting; null = until quit.</summary>
    public int? Frames;
    /// <summary>Print the usage and exit 0.</summary>
    public bool Help;
    /// <summary>Window size in pixels and full-screen flag (desktop host).</summary>
    public int Width = 1280, Height = 720;
    public bool Fullscreen;
    /// <summary>Save a PNG of the window after frame <see cref="Frames"/> (default 60), then quit.</summary>
    public string? Screenshot;
    /// <summary>Quality profile the window opens with ("high" or "low").</summary>
    public string Quality = "high";
    /// <summary>Check that a PNG exists and is not one flat colour (exit 0 or 1), without running the game.</summary>
    public string? CheckImage;
    /// <summary>The data folder (saves, preferences, caches); null = the user's data folder.</summary>
    public string? DataDir;
    /// <summary>Device language override ("ru" or "en"); null = the UI culture.</summary>
    public string? Lang;
    /// <summary>Input type: "touch" picks the mobile profile with touches emulated by the mouse; null = desktop.</summary>
    public string? InputType;
    /// <summary>Developer option: the game scene to start in after the boot ("Home" or "PlayerRoom").</summary>
    public string? Scene;

    /// <summary>The parse error, or null when the arguments were valid.</summary>
    public string? Error { get; private set; }

    private static readonly OptionSpec[] s_specs =
    {
        OptionSpec.Flag("--headless", "run without a window (null renderer, recorded sound)", o => o.Headless = true),
        OptionSpec.Int("--frames", "N", "run N frames, then exit", (o, n) => o.Frames = n, min: 0),
        OptionSpec.Int("--width", "N", "window width in pixels (1280)", (o, n) => o.Width = n, min: 160, max: 16384),
        OptionSpec.Int("--height", "N", "window height in pixels (720)", (o, n) => o.Height = n, min: 120, max: 16384),
        OptionSpec.Flag("--fullscreen", "open the window full screen", o => o.Fullscreen = true),
        OptionSpec.Text("--screenshot", "FILE", "save a PNG after frame N of --frames (60), then quit", (o, v) => o.Screenshot = v),
        OptionSpec.Choice("--quality", "NAME", "quality profile: high (MSAA, post effects) or low", new[] { "high", "low" }, (o, v) => o.Quality = v),
        OptionSpec.Text("--check-image", "FILE", "exit 0 if FILE is a PNG that is not one flat colour, else 1", (o, v) => o.CheckImage = v),
        OptionSpec.Flag("--help", "print this text", o => o.Help = true),
        OptionSpec.Text("--data", "DIR", "keep saves, preferences and caches in DIR", (o, v) => o.DataDir = v),
        OptionSpec.Choice("--lang", "ru|en", "use this device language instead of the UI culture", new[] { "ru", "en" }, (o, v) => o.Lang = v),
        OptionSpec.Choice("--input", "touch", "touch input (the mouse emulates fingers), mobile platform profile", new[] { "touch" }, (o, v) => o.InputType = v),
        OptionSpec.Choice("--scene", "Home|PlayerRoom", "developer option: start in this scene after the boot", new[] { "Home", "PlayerRoom" }, (o, v) => o.Scene = v),
    };

    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLineOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? inlineValue = null;
            int eq = a.IndexOf('=');
            if (a.StartsWith("--", StringComparison.Ordinal) && eq > 0) { inlineValue = a[(eq + 1)..]; a = a[..eq]; }
            var option = Array.Find(s_specs, s => s.Name == a);
            if (option == null) { o.Error = $"unknown option '{args[i]}'"; return o; }
            if (option.ValueName == null)
            {
                if (inlineValue != null) { o.Error = $"{option.Name} takes no value"; return o; }
                option.Apply(o, null);
                continue;
            }
            string? v = inlineValue ?? (i + 1 < args.Count ? args[++i] : null);
            if (v == null) { o.Error = $"{option.Name} needs a value ({option.ValueName})"; return o; }
            var err = option.Apply(o, v);
            if (err != null) { o.Error = err; return o; }
        }
        return o;
    }

    /// <summary>The usage text: one line per option.</summary>
    public static string Usage
    {
        get
        {
            var sb = new StringBuilder("usage: SorvaHome [options]\n");
            string Left(OptionSpec s) => s.ValueName == null ? s.Name : $"{s.Name} {s.ValueName}";
            int width = s_specs.Max(s => Left(s).Length) + 2;
            foreach (var s in s_specs) sb.Append("  ").Append(Left(s).PadRight(width)).Append(s.Help).Append('\n');
            return sb.ToString();
        }
    }

    /// <summary>The options as README table rows ("| `--frames N` | run N frames, then exit |").</summary>
    public static IEnumerable<string> MarkdownRows() => s_specs.Select(s =>
        $"| `{(s.ValueName == null ? s.Name : s.Name + " " + s.ValueName)}` | {s.Help} |");

    private sealed class OptionSpec
    {
        public required string Name;
        public string? ValueName;
        public required string Help;
        public required Func<CommandLineOptions, string?, string?> Apply; // returns an error or null

        public static OptionSpec Flag(string name, string help, Action<CommandLineOptions> set) =>
            new() { Name = name, Help = help, Apply = (o, _) => { set(o); return null; } };

        public static OptionSpec Text(string name, string valueName, string help, Action<CommandLineOptions, string> set) =>
            new() { Name = name, ValueName = valueName, Help = help, Apply = (o, v) => { set(o, v!); return null; } };

        public static OptionSpec Int(string name, string valueName, string help, Action<CommandLineOptions, int> set,
            int min = int.MinValue, int max = int.MaxValue) =>
            new()
            {
                Name = name, ValueName = valueName, Help = help,
                Apply = (o, v) =>
                {
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
                        return $"{name} needs a whole number, not '{v}'";
                    if (n < min || n > max) return $"{name} must be between {min} and {max}, not {n}";
                    set(o, n);
                    return null;
                },
            };

        public static OptionSpec Choice(string name, string valueName, string help, string[] choices, Action<CommandLineOptions, string> set) =>
            new()
            {
                Name = name, ValueName = valueName, Help = help,
                Apply = (o, v) =>
                {
                    if (!choices.Contains(v)) return $"{name} must be one of {string.Join(", ", choices)}, not '{v}'";
                    set(o, v!);
                    return null;
                },
            };
    }
}
