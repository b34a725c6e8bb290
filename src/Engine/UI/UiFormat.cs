using System.Globalization;

namespace Engine.UI;

/// <summary>
/// Decision, number and case formatting: every number and case conversion shown to the player uses the invariant
/// culture, whatever the machine's culture (a comma-decimal locale must still show "87.5"). Default float text is
/// the shortest round-trip form ("87.5", "108", "0"); patterns such as "0.00" and "0.0" round half away from zero.
/// These helpers name the culture explicitly; plain formatting inside the frame loop is invariant too (see
/// <see cref="FrameLoop"/>).
/// </summary>
public static class UiFormat
{
    public static readonly CultureInfo Culture = CultureInfo.InvariantCulture;

    /// <summary>Default text of a float: "87.5", "108", "0".</summary>
    public static string Number(float value) => value.ToString(Culture);

    /// <summary>A number with a pattern such as "0", "0.0" or "0.00".</summary>
    public static string Number(float value, string format) => value.ToString(format, Culture);

    public static string Number(double value, string format) => value.ToString(format, Culture);

    /// <summary>Decimal integer text ("-12", "108").</summary>
    public static string Integer(int value) => value.ToString(Culture);

    /// <summary>Parses invariant text ("87.5"); false on anything else.</summary>
    public static bool TryParse(string? text, out float value)
        => float.TryParse(text, NumberStyles.Float, Culture, out value);

    public static string Upper(string text) => (text ?? "").ToUpperInvariant();

    public static char Upper(char c) => char.ToUpperInvariant(c);

    public static string Lower(string text) => (text ?? "").ToLowerInvariant();
}
