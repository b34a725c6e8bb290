using Sdk;

namespace Game;

/// <summary>A text of the game that reads its own setup in the device language (for the boot and loading screens).</summary>
public sealed class SelfTranslate : SelfTranslateBase
{
    public TranslationSetup? _translationSetup;
    public TRANSLATION_KEY _translationKey;

    public override TranslationSetupBase? TranslationSetupBase => _translationSetup;

    public override Enum TranslationKey
    {
        get => _translationKey;
        set => _translationKey = (TRANSLATION_KEY)value;
    }
}
