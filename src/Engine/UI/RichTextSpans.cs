/*
 * Splits a raw string into style spans whose start and length index that same string, so tags are
 * stepped over and nothing is copied out. Parse scans left to right; at a '<' it snapshots the
 * current style, lets TryTag change the state, and on success closes the run before the tag with
 * that snapshot. The caller's colour and size lists serve as the stacks of open tags, innermost
 * last, while bold and italic are depth counters.
 */
using System.Globalization;

namespace Engine.UI;

/// <summary>
/// Rich-text parser: &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB[AA]|name&gt; and &lt;size=N&gt; with their closing tags
/// (nesting kept by stacks). Anything else between angle brackets, and a closing tag without an opening one, stays
/// literal text.
/// </summary>
internal static class RichTextSpans
{
    /// <summary>
    /// For "a&lt;b&gt;c&lt;/b&gt;" this yields a plain span (0, 1) and a bold span (4, 1). Tags
    /// left open apply to the end of the string and leave their entries in the colour and size
    /// lists.
    /// </summary>
    internal static void Parse(string s, bool rich, bool baseBold, bool baseItalic, List<TextSpan> spans, List<Color> colors, List<float> sizes)
    {
        spans.Clear(); colors.Clear(); sizes.Clear();
        int bold = 0, italic = 0, runStart = 0, i = 0;
        while (i < s.Length)
        {
            if (rich && s[i] == '<')
            {
                int close = s.IndexOf('>', i + 1);
                if (close > i)
                {
                    // Must come before TryTag, which changes the counters and stacks in place; the
                    // text before the tag still has the old style.
                    var before = Current(bold, italic, colors, sizes, baseBold, baseItalic);
                    if (TryTag(s.AsSpan(i + 1, close - i - 1), ref bold, ref italic, colors, sizes))
                    {
                        Add(spans, before, runStart, i);
                        runStart = i = close + 1;
                        continue;
                    }
                }
            }
            // A rejected tag advances by one character only, so in "<<b>" the second '<' still
            // gets its turn.
            i++;
        }
        Add(spans, Current(bold, italic, colors, sizes, baseBold, baseItalic), runStart, s.Length);
    }

    /// <summary>
    /// The base flags are OR-ed in, so no closing tag can switch off the base style.
    /// </summary>
    private static TextSpan Current(int bold, int italic, List<Color> colors, List<float> sizes, bool baseBold, bool baseItalic) => new()
    {
        bold = bold > 0 || baseBold,
        italic = italic > 0 || baseItalic,
        hasColor = colors.Count > 0,
        color = colors.Count > 0 ? colors[^1] : default,
        size = sizes.Count > 0 ? sizes[^1] : 0f,
    };

    private static void Add(List<TextSpan> spans, TextSpan style, int start, int end)
    {
        // Adjacent tags, or a tag at either end of the string, leave an empty run.
        if (end <= start) return;
        style.start = start;
        style.length = end - start;
        spans.Add(style);
    }

    /// <summary>Applies a known tag; returns false (changing nothing) for unknown or unbalanced tags.</summary>
    private static bool TryTag(ReadOnlySpan<char> tag, ref int bold, ref int italic, List<Color> colors, List<float> sizes)
    {
        if (tag.SequenceEqual("b")) { bold++; return true; }
        if (tag.SequenceEqual("i")) { italic++; return true; }
        // The depth must not drop below zero; base bold is not counted here.
        if (tag.SequenceEqual("/b")) { if (bold == 0) return false; bold--; return true; }
        if (tag.SequenceEqual("/i")) { if (italic == 0) return false; italic--; return true; }
        if (tag.SequenceEqual("/color")) { if (colors.Count == 0) return false; colors.RemoveAt(colors.Count - 1); return true; }
        if (tag.SequenceEqual("/size")) { if (sizes.Count == 0) return false; sizes.RemoveAt(sizes.Count - 1); return true; }
        if (tag.StartsWith("color="))
        {
            if (!TryParseColor(Unquote(tag[6..]), out var c)) return false;
            colors.Add(c); return true;
        }
        if (tag.StartsWith("size="))
        {
            // Zero is refused because a span size of 0 means no override. The invariant culture
            // keeps '.' as the decimal separator on every machine.
            if (!float.TryParse(Unquote(tag[5..]), NumberStyles.Float, CultureInfo.InvariantCulture, out var sz) || sz <= 0) return false;
            sizes.Add(sz); return true;
        }
        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        // The length check keeps a lone quote from being sliced.
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) return v[1..^1];
        return v;
    }

    /// <summary>#RGB, #RRGGBB, #RRGGBBAA or a basic colour name.</summary>
    internal static bool TryParseColor(ReadOnlySpan<char> v, out Color c)
    {
        // Failed parses leave white in c.
        c = Color.white;
        if (v.Length > 0 && v[0] == '#')
        {
            var h = v[1..];
            if (h.Length == 3)
            {
                if (!Hex(h[0], out int r) || !Hex(h[1], out int g) || !Hex(h[2], out int b)) return false;
                // Multiplying by 17 doubles the hex digit: 8 becomes 136, which is 0x88.
                c = new Color(r * 17 / 255f, g * 17 / 255f, b * 17 / 255f, 1f); return true;
            }
            if (h.Length != 6 && h.Length != 8) return false;
            // Alpha starts opaque and is overwritten only by an eight-digit value.
            Span<float> ch = stackalloc float[4]; ch[3] = 1f;
            for (int k = 0; k < h.Length / 2; k++)
            {
                if (!Hex(h[2 * k], out int hi) || !Hex(h[2 * k + 1], out int lo)) return false;
                ch[k] = (hi * 16 + lo) / 255f;
            }
            c = new Color(ch[0], ch[1], ch[2], ch[3]); return true;
        }
        // Names match exactly, in lower case.
        switch (v)
        {
            case "white": c = Color.white; return true;
            case "black": c = Color.black; return true;
            case "red": c = Color.red; return true;
            case "green": c = Color.green; return true;
            case "blue": c = Color.blue; return true;
            case "yellow": c = Color.yellow; return true;
            case "grey": case "gray": c = Color.gray; return true;
            case "orange": c = new Color(1f, 0.647f, 0f); return true;
            case "cyan": c = new Color(0f, 1f, 1f); return true;
            case "magenta": c = new Color(1f, 0f, 1f); return true;
        }
        return false;
    }

    private static bool Hex(char ch, out int v)
    {
        v = ch >= '0' && ch <= '9' ? ch - '0' : ch >= 'a' && ch <= 'f' ? ch - 'a' + 10 : ch >= 'A' && ch <= 'F' ? ch - 'A' + 10 : -1;
        return v >= 0;
    }
}
