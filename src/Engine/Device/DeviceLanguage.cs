using System.Globalization;

namespace Engine.Device;

/// <summary>
/// The device's language. Decision: the override (the App's <c>--lang</c>) wins; else the UI culture; else the
/// LANG environment variable ("ru_RU.UTF-8"); else <see cref="SystemLanguage.Unknown"/>. Codes map by their
/// language part, case-insensitively; Chinese is Traditional for TW, HK, MO and Hant, otherwise Simplified.
/// </summary>
public static class DeviceLanguage
{
    internal static Func<string> s_uiCultureName = () => CultureInfo.CurrentUICulture.Name;
    internal static Func<string?> s_langVariable = () => Environment.GetEnvironmentVariable("LANG");

    static DeviceLanguage() => FrameHooks.AddReset(Reset);

    /// <summary>A language code ("ru", "en-US", "zh-TW") or enum name ("Russian") that replaces the detected
    /// language; null or empty means none. An unrecognised override logs a warning and is ignored.</summary>
    public static string? overrideCode { get; set; }

    /// <summary>The language as the rules above give it.</summary>
    public static SystemLanguage current
    {
        get
        {
            if (!string.IsNullOrWhiteSpace(overrideCode))
            {
                if (Enum.TryParse<SystemLanguage>(overrideCode, ignoreCase: true, out var named)
                    && !int.TryParse(overrideCode, out _))
                    return named;
                var fromCode = FromCode(overrideCode);
                if (fromCode != SystemLanguage.Unknown) return fromCode;
                Log.Warning($"Language override \"{overrideCode}\" is not a known language; it is ignored.");
            }
            var culture = SafeCall(s_uiCultureName);
            var lang = FromCode(culture);
            if (lang != SystemLanguage.Unknown) return lang;
            return FromCode(SafeCall(s_langVariable));
        }
    }

    /// <summary>Maps a culture name or POSIX locale ("pt-BR", "ru_RU.UTF-8") to a language; anything else
    /// ("", "C", "POSIX", "xx") is <see cref="SystemLanguage.Unknown"/>.</summary>
    public static SystemLanguage FromCode(string? code)
    {
        if (string.IsNullOrWhiteSpace(code)) return SystemLanguage.Unknown;
        var c = code.Trim();
        int cut = c.IndexOfAny(['.', '@']);
        if (cut >= 0) c = c[..cut];
        c = c.Replace('_', '-');
        var parts = c.Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return SystemLanguage.Unknown;
        var language = parts[0].ToLowerInvariant();
        if (language == "zh")
        {
            foreach (var p in parts.Skip(1))
                if (p.ToUpperInvariant() is "TW" or "HK" or "MO" or "HANT") return SystemLanguage.ChineseTraditional;
            return SystemLanguage.ChineseSimplified;
        }
        return language switch
        {
            "af" => SystemLanguage.Afrikaans, "ar" => SystemLanguage.Arabic, "eu" => SystemLanguage.Basque,
            "be" => SystemLanguage.Belarusian, "bg" => SystemLanguage.Bulgarian, "ca" => SystemLanguage.Catalan,
            "cs" => SystemLanguage.Czech, "da" => SystemLanguage.Danish, "nl" => SystemLanguage.Dutch,
            "en" => SystemLanguage.English, "et" => SystemLanguage.Estonian, "fo" => SystemLanguage.Faroese,
            "fi" => SystemLanguage.Finnish, "fr" => SystemLanguage.French, "de" => SystemLanguage.German,
            "el" => SystemLanguage.Greek, "he" or "iw" => SystemLanguage.Hebrew, "hu" => SystemLanguage.Hungarian,
            "is" => SystemLanguage.Icelandic, "id" or "in" => SystemLanguage.Indonesian, "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese, "ko" => SystemLanguage.Korean, "lv" => SystemLanguage.Latvian,
            "lt" => SystemLanguage.Lithuanian, "no" or "nb" or "nn" => SystemLanguage.Norwegian,
            "pl" => SystemLanguage.Polish, "pt" => SystemLanguage.Portuguese, "ro" => SystemLanguage.Romanian,
            "ru" => SystemLanguage.Russian, "sh" or "sr" or "hr" or "bs" => SystemLanguage.SerboCroatian,
            "sk" => SystemLanguage.Slovak, "sl" => SystemLanguage.Slovenian, "es" => SystemLanguage.Spanish,
            "sv" => SystemLanguage.Swedish, "th" => SystemLanguage.Thai, "tr" => SystemLanguage.Turkish,
            "uk" => SystemLanguage.Ukrainian, "vi" => SystemLanguage.Vietnamese, "hi" => SystemLanguage.Hindi,
            _ => SystemLanguage.Unknown,
        };
    }

    private static string? SafeCall(Func<string?> f)
    {
        try { return f(); } catch (Exception) { return null; }
    }

    internal static void Reset()
    {
        overrideCode = null;
        s_uiCultureName = () => CultureInfo.CurrentUICulture.Name;
        s_langVariable = () => Environment.GetEnvironmentVariable("LANG");
    }
}
