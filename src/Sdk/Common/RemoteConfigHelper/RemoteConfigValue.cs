using System.Globalization;

namespace Sdk;

/// <summary>
/// A remote-configuration value as the client hands it out: readable as a 64-bit integer, a bool or a text.
/// Conversions that make no sense give 0, false or an empty text.
/// </summary>
public readonly struct RemoteConfigValue(object? value)
{
    /// <summary>The raw value (a number, a bool, a text, or nothing).</summary>
    public object? raw { get; } = value;

    public long longValue => raw switch
    {
        long l => l,
        int i => i,
        bool b => b ? 1 : 0,
        double d when d >= long.MinValue && d < 9.2233720368547758E18 => (long)d,
        string s when long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var p) => p,
        _ => 0,
    };

    public bool booleanValue => raw switch
    {
        bool b => b,
        long l => l != 0,
        int i => i != 0,
        string s => s.Equals("true", StringComparison.OrdinalIgnoreCase) || s == "1",
        _ => false,
    };

    public string stringValue => raw switch
    {
        null => "",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => raw.ToString() ?? "",
    };
}
