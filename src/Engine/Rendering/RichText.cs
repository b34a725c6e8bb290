using System.Text;

namespace Engine;

/// <summary>
/// Rich-text parsing shared by world text and the UI: &lt;color=#hex|name&gt;, &lt;b&gt;, &lt;i&gt;, &lt;size=n&gt;,
/// &lt;u&gt;, &lt;s&gt; and &lt;br&gt; tags. Colour changes the run's colour; the other style tags are stripped (the
/// font has one weight); &lt;br&gt; becomes a line break. Anything that is not a known tag is kept as text.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Decodes <paramref name="text"/> into Unicode code points with a colour each, reusing the lists.
    /// <paramref name="baseColor"/> is the colour outside colour tags.
    /// </summary>
    public static void Parse(string text, bool rich, Color baseColor, List<int> codepoints, List<Color> colors)
    {
        codepoints.Clear(); colors.Clear();
        Span<Color> stack = stackalloc Color[8];
        int depth = 0;
        var current = baseColor;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (rich && ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), ref current, baseColor, stack, ref depth, out bool lineBreak))
                {
                    if (lineBreak) { codepoints.Add('\n'); colors.Add(current); }
                    i = close;
                    continue;
                }
            }
            int cp = ch;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(ch, text[++i]);
            codepoints.Add(cp); colors.Add(current);
        }
    }

    /// <summary>The text without tags.</summary>
    public static string Strip(string text)
    {
        var cps = new List<int>(); var cols = new List<Color>();
        Parse(text, true, Color.white, cps, cols);
        var sb = new StringBuilder(cps.Count);
        foreach (var cp in cps) sb.Append(char.ConvertFromUtf32(cp));
        return sb.ToString();
    }

    private static bool TryTag(ReadOnlySpan<char> tag, ref Color current, Color baseColor, Span<Color> stack, ref int depth, out bool lineBreak)
    {
        lineBreak = false;
        tag = tag.Trim();
        if (tag.Equals("br", StringComparison.OrdinalIgnoreCase) || tag.Equals("br/", StringComparison.OrdinalIgnoreCase)) { lineBreak = true; return true; }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var v = tag[6..].Trim().Trim('"').Trim('\'').ToString();
            if (!Color.TryParseHtml(v, out var c) && !TryNamed(v, out c)) return false;
            if (depth < stack.Length) stack[depth++] = current;
            current = c;
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            current = depth > 0 ? stack[--depth] : baseColor;
            return true;
        }
        var name = tag.StartsWith("/") ? tag[1..] : tag;
        int eq = name.IndexOf('=');
        if (eq >= 0) name = name[..eq];
        return name.Equals("b", StringComparison.OrdinalIgnoreCase) || name.Equals("i", StringComparison.OrdinalIgnoreCase)
            || name.Equals("u", StringComparison.OrdinalIgnoreCase) || name.Equals("s", StringComparison.OrdinalIgnoreCase)
            || name.Equals("size", StringComparison.OrdinalIgnoreCase);
    }

    private static bool TryNamed(string v, out Color c)
    {
        switch (v.ToLowerInvariant())
        {
            case "white": c = Color.white; return true;
            case "black": c = Color.black; return true;
            case "red": c = Color.red; return true;
            case "green": c = Color.green; return true;
            case "blue": c = Color.blue; return true;
            case "yellow": c = Color.yellow; return true;
            case "orange": c = new Color(1f, 0.65f, 0f); return true;
            case "grey": case "gray": c = Color.gray; return true;
            default: c = Color.white; return false;
        }
    }
}
