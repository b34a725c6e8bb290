using System.Diagnostics;
using Raylib_cs;
using RFont = Raylib_cs.Font;

namespace Engine.Raylib;

/// <summary>
/// The UI and world-text font: a TTF with Latin and Cyrillic found through fontconfig (<c>fc-match</c>, DejaVu Sans
/// as the usual answer), loaded with explicit code points because Raylib's default load takes ASCII only. Two
/// sizes: a small one for UI text and a large one for big text and world text. No font found: one warning and
/// Raylib's built-in font (ASCII only).
/// </summary>
public sealed unsafe class FontLibrary : ITextMeasurer
{
    public const int SmallSize = 32;
    public const int LargeSize = 72;

    public RFont small { get; private set; }
    public RFont large { get; private set; }
    public string? path { get; private set; }
    public bool isFallback { get; private set; }

    private readonly float[] _advanceSmall = new float[0x2800];

    /// <summary>Code points loaded: Basic Latin, Latin-1, Cyrillic U+0400-04FF (without the combining marks U+0483-0489), and the symbols the screens use.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        for (int c = 0x400; c <= 0x4FF; c++) if (c < 0x483 || c > 0x489) list.Add(c); // skip the combining marks
        foreach (var c in "◀▶▲▼★☆…•✓✔✕✖×—–«»„“”‘’№€₽♥♪←→↑↓·°±©®™⏸⏵⏹") if (!list.Contains(c)) list.Add(c);
        return list.ToArray();
    }

    /// <summary>Asks fontconfig for a font file; null when fc-match is missing or names no readable file.</summary>
    public static string? FindFont(string family = "DejaVu Sans")
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(family + ":charset=0416");
            using var p = Process.Start(psi);
            if (p == null) return null;
            var file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(3000);
            return file.Length > 0 && File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? file : null;
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>Loads the fonts (needs an open window).</summary>
    public static FontLibrary Load()
    {
        var lib = new FontLibrary();
        lib.path = FindFont();
        if (lib.path != null)
        {
            var cps = Codepoints();
            lib.small = Raylib_cs.Raylib.LoadFontEx(lib.path, SmallSize, cps, cps.Length);
            lib.large = Raylib_cs.Raylib.LoadFontEx(lib.path, LargeSize, cps, cps.Length);
            if (lib.small.Texture.Id == 0 || lib.large.GlyphCount < cps.Length / 2) lib.path = null;
        }
        if (lib.path == null)
        {
            Log.Warning("No TTF font with Cyrillic found through fontconfig (fc-match 'DejaVu Sans'); using Raylib's built-in font (ASCII only).");
            lib.small = lib.large = Raylib_cs.Raylib.GetFontDefault();
            lib.isFallback = true;
        }
        Raylib_cs.Raylib.SetTextureFilter(lib.small.Texture, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureFilter(lib.large.Texture, TextureFilter.Bilinear);
        for (int c = 0; c < lib._advanceSmall.Length; c++) lib._advanceSmall[c] = -1f;
        return lib;
    }

    /// <summary>The font to draw text of <paramref name="pixelSize"/> with.</summary>
    public RFont For(float pixelSize) => pixelSize > SmallSize * 1.25f ? large : small;

    public float Advance(int codepoint, float fontSize)
    {
        if (codepoint == '\n') return 0f;
        var f = small;
        float adv;
        if ((uint)codepoint < (uint)_advanceSmall.Length && _advanceSmall[codepoint] >= 0) adv = _advanceSmall[codepoint];
        else
        {
            int gi = Raylib_cs.Raylib.GetGlyphIndex(f, codepoint);
            var g = f.Glyphs[gi];
            adv = g.AdvanceX != 0 ? g.AdvanceX : f.Recs[gi].Width;
            if ((uint)codepoint < (uint)_advanceSmall.Length) _advanceSmall[codepoint] = adv;
        }
        return adv * fontSize / f.BaseSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
