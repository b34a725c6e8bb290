namespace Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>One captured log line.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, object? Context);

/// <summary>Receives every log line. Tests install a capturing sink; the hosts install a console sink.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>Writes log lines to the standard error stream (warnings and errors) and standard output (information).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry)
    {
        var ctx = entry.Context is null ? "" : $" [{ContextName(entry.Context)}]";
        switch (entry.Level)
        {
            case LogLevel.Info: Console.Out.WriteLine(entry.Message + ctx); break;
            case LogLevel.Warning: Console.Error.WriteLine("Warning: " + entry.Message + ctx); break;
            default: Console.Error.WriteLine("Error: " + entry.Message + ctx); break;
        }
    }

    internal static string ContextName(object ctx) => ctx switch
    {
        SceneObject o => o.name,
        Component c => c.TypeName + " on " + (c.sceneObjectOrNull?.name ?? "?"),
        _ => ctx.ToString() ?? "",
    };
}

/// <summary>Keeps every line in memory, for tests that assert on the log.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();
    private readonly object _gate = new();

    public void Write(in LogEntry entry) { lock (_gate) _entries.Add(entry); }

    public IReadOnlyList<LogEntry> Entries { get { lock (_gate) return _entries.ToArray(); } }

    public IEnumerable<string> Messages(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);

    public bool Contains(string text) => Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    public void Clear() { lock (_gate) _entries.Clear(); }
}

/// <summary>
/// The engine's logger. Safe to call from any thread. The installed sinks receive every line;
/// with none installed, lines go to the console.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> s_sinks = new();
    private static readonly object s_gate = new();
    private static readonly ConsoleLogSink s_console = new();

    /// <summary>Replaces every sink with the given ones (tests pass a <see cref="CapturingLogSink"/>).</summary>
    public static void SetSinks(params ILogSink[] sinks)
    {
        lock (s_gate) { s_sinks.Clear(); s_sinks.AddRange(sinks); }
    }

    public static void AddSink(ILogSink sink) { lock (s_gate) s_sinks.Add(sink); }

    public static void RemoveSink(ILogSink sink) { lock (s_gate) s_sinks.Remove(sink); }

    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);
    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);
    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    /// <summary>Logs an exception as an error with its stack.</summary>
    public static void Exception(Exception ex, object? context = null) => Write(LogLevel.Error, ex.ToString(), context);

    /// <summary>A plain write to standard output that bypasses the sinks (the game prints a few lines this way).</summary>
    public static void StandardOutput(string text) => Console.Out.WriteLine(text);

    public static void Write(LogLevel level, string message, object? context)
    {
        var entry = new LogEntry(level, message, context);
        lock (s_gate)
        {
            if (s_sinks.Count == 0) { s_console.Write(entry); return; }
            foreach (var s in s_sinks) s.Write(entry);
        }
    }
}
