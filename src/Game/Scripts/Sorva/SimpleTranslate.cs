using Sdk;

namespace Game;

/// <summary>A text of the game translated by the registry's translation service.</summary>
public sealed class SimpleTranslate : SimpleTranslateBase
{
    public TRANSLATION_KEY _translationKey;

    public override Enum TranslationKey
    {
        get => _translationKey;
        set => _translationKey = (TRANSLATION_KEY)value;
    }
}
