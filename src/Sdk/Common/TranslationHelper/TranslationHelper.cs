using Engine;
using Engine.Device;

namespace Sdk;

/// <summary>
/// The translation service: the current language (English or Russian) and the look-up of a text by enum key.
/// The language is chosen from the device language at start-up and is never saved.
/// </summary>
public class TranslationHelper : Behaviour
{
    private TranslationSetupBase? _translationSetup;
    private SystemLanguage _language = SystemLanguage.English;

    public readonly List<SystemLanguage> SUPPORTED_LANGUAGES = new() { SystemLanguage.English, SystemLanguage.Russian };

    /// <summary>Called once by the registry: keeps the setup and sets the device's language.</summary>
    public void Initialize(TranslationSetupBase? setup)
    {
        _translationSetup = setup;
        SetLanguage(DefineLanguage());
    }

    /// <summary>The device's language, unfiltered.</summary>
    public virtual SystemLanguage DefineLanguage() => DefineLanguageStatic();

    public static SystemLanguage DefineLanguageStatic() => DeviceLanguage.current;

    /// <summary>
    /// The language becomes <paramref name="language"/> when supported, else English; then
    /// <see cref="MessengerBaseKeys.ChangeLanguage"/> is broadcast, on every call, also when nothing changed.
    /// </summary>
    public void SetLanguage(SystemLanguage language)
    {
        _language = SUPPORTED_LANGUAGES.Contains(language) ? language : SystemLanguage.English;
        Messenger.Broadcast(MessengerBaseKeys.ChangeLanguage);
    }

    public SystemLanguage GetLanguage() => _language;

    /// <summary>The text of a boxed interface or task key in the current language (the key's name without a setup).</summary>
    public string Get(Enum key)
    {
        if (_translationSetup == null)
        {
            Log.Error("TranslationHelper has no translation setup; key " + key + " shows its name.");
            return key.ToString();
        }
        return _translationSetup.GetTranslation(key, _language);
    }

    /// <summary>Maps a language code by exact, case-sensitive comparison; any other code gives English.</summary>
    public static SystemLanguage LanguageCodeToSystemLanguage(string code) => code switch
    {
        "ar" => SystemLanguage.Arabic, "da" => SystemLanguage.Danish, "de" => SystemLanguage.German,
        "en" => SystemLanguage.English, "es" => SystemLanguage.Spanish, "fr" => SystemLanguage.French,
        "id" => SystemLanguage.Indonesian, "it" => SystemLanguage.Italian, "ja" => SystemLanguage.Japanese,
        "ko" => SystemLanguage.Korean, "nl" => SystemLanguage.Dutch, "no" => SystemLanguage.Norwegian,
        "pl" => SystemLanguage.Polish, "pt" => SystemLanguage.Portuguese, "ru" => SystemLanguage.Russian,
        "sv" => SystemLanguage.Swedish, "th" => SystemLanguage.Thai, "tr" => SystemLanguage.Turkish,
        "vi" => SystemLanguage.Vietnamese, "zh-CN" => SystemLanguage.ChineseSimplified,
        "zh-TW" => SystemLanguage.ChineseTraditional,
        _ => SystemLanguage.English,
    };
}
