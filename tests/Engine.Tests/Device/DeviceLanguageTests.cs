/*
 * Checks how a language code or locale string becomes a SystemLanguage, and which of three sources
 * decides the current language. The sources are replaced through overrideCode and two delegates,
 * so results do not depend on the machine's own settings.
 */
using Engine.Device;

namespace Engine.Tests.DeviceServices;

public sealed class DeviceLanguageTests : DeviceTestBase
{
    /// <summary>
    /// Matching ignores case, accepts "-" or "_" before the region and drops an encoding suffix
    /// such as ".UTF-8". The region matters only for Chinese here: TW, HK or Hant give Traditional,
    /// while plain zh, CN and Hans give Simplified. Codes that match no language, including "C",
    /// "POSIX" and the empty string, give Unknown instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("ar", SystemLanguage.Arabic)]
    [InlineData("da", SystemLanguage.Danish)]
    [InlineData("de", SystemLanguage.German)]
    [InlineData("en", SystemLanguage.English)]
    [InlineData("es", SystemLanguage.Spanish)]
    [InlineData("fr", SystemLanguage.French)]
    [InlineData("id", SystemLanguage.Indonesian)]
    [InlineData("it", SystemLanguage.Italian)]
    [InlineData("ja", SystemLanguage.Japanese)]
    [InlineData("ko", SystemLanguage.Korean)]
    [InlineData("nl", SystemLanguage.Dutch)]
    [InlineData("no", SystemLanguage.Norwegian)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("pl", SystemLanguage.Polish)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("ru", SystemLanguage.Russian)]
    [InlineData("ru-RU", SystemLanguage.Russian)]
    [InlineData("ru_RU.UTF-8", SystemLanguage.Russian)]
    [InlineData("sv", SystemLanguage.Swedish)]
    [InlineData("th", SystemLanguage.Thai)]
    [InlineData("tr", SystemLanguage.Turkish)]
    [InlineData("vi", SystemLanguage.Vietnamese)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_HK.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("EN-us", SystemLanguage.English)]
    [InlineData("uk-UA", SystemLanguage.Ukrainian)]
    [InlineData("C", SystemLanguage.Unknown)]
    [InlineData("POSIX", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    [InlineData("xx-YY", SystemLanguage.Unknown)]
    public void CodesMapToLanguages(string code, SystemLanguage expected) =>
        Assert.Equal(expected, DeviceLanguage.FromCode(code));

    /// <summary>
    /// The first source that yields a known language wins: override, then UI culture, then the
    /// language variable. The override may also be a language name such as "English". An empty
    /// culture falls through to the variable, and "C.UTF-8" there ends in Unknown.
    /// </summary>
    [Theory]
    [InlineData(null, "de-DE", "ru_RU.UTF-8", SystemLanguage.German)]
    [InlineData(null, "", "ru_RU.UTF-8", SystemLanguage.Russian)]
    [InlineData(null, "", "C.UTF-8", SystemLanguage.Unknown)]
    [InlineData("ru", "de-DE", "fr_FR", SystemLanguage.Russian)]
    [InlineData("English", "ru-RU", null, SystemLanguage.English)]
    [InlineData("klingon", "fr-FR", null, SystemLanguage.French)]
    public void OverrideThenUiCultureThenLang(string? overrideCode, string culture, string? lang, SystemLanguage expected)
    {
        DeviceLanguage.overrideCode = overrideCode;
        DeviceLanguage.s_uiCultureName = () => culture;
        DeviceLanguage.s_langVariable = () => lang;
        Assert.Equal(expected, DeviceLanguage.current);
        // Only an override that cannot be recognised is worth a warning; "klingon" logs one and
        // the culture "fr-FR" decides.
        Assert.Equal(overrideCode == "klingon", LogSink.Messages(LogLevel.Warning).Any());
    }
}
