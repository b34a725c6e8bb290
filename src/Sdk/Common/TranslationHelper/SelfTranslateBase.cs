using Engine.Device;

namespace Sdk;

/// <summary>
/// A translating text that needs no registry: it reads its own setup in the device's language, so it may sit on the
/// boot and loading screens. A language chosen later in the pause menu does not change it.
/// </summary>
public abstract class SelfTranslateBase : SimpleTranslateBase
{
    /// <summary>The setup this component reads.</summary>
    public abstract TranslationSetupBase? TranslationSetupBase { get; }

    public override string? GetText()
    {
        var setup = TranslationSetupBase;
        if (setup == null) return null;
        return setup.GetTranslation(TranslationKey, GetLanguage());
    }

    /// <summary>The device's language, unfiltered.</summary>
    public static SystemLanguage GetLanguage() => DeviceLanguage.current;
}
