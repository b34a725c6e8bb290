using Engine;

namespace Game;

/// <summary>The game's data assets from the content folder, read once per run.</summary>
public static class GameContent
{
    /// <summary>Content path of the translation setup.</summary>
    public const string TranslationSetupPath = "Setups/TranslationSetup.json";

    private static TranslationSetup? s_translationSetup;

    /// <summary>The translation setup; an empty one (after the asset's error line) when its file is missing or broken.</summary>
    public static TranslationSetup TranslationSetup =>
        s_translationSetup ??= DataAssets.Load<TranslationSetup>(TranslationSetupPath) ?? new TranslationSetup();
}
