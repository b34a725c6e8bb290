using Engine;
using Sdk;

namespace Game;

/// <summary>The game's data assets from the content folder, read once per run.</summary>
public static class GameContent
{
    /// <summary>Content path of the translation setup.</summary>
    public const string TranslationSetupPath = "Setups/TranslationSetup.json";

    /// <summary>Content path of the sound setup every scene shares.</summary>
    public const string SoundsSetupCommonPath = "Setups/SoundsSetup_Common.json";

    /// <summary>Content path of the voice setup.</summary>
    public const string VoicesSetupPath = "Setups/VoicesSetup.json";

    private static TranslationSetup? s_translationSetup;
    private static SoundsSetup? s_soundsCommon;
    private static VoicesSetup? s_voices;

    /// <summary>The translation setup; an empty one (after the asset's error line) when its file is missing or broken.</summary>
    public static TranslationSetup TranslationSetup =>
        s_translationSetup ??= DataAssets.Load<TranslationSetup>(TranslationSetupPath) ?? new TranslationSetup();

    /// <summary>The common sound setup (every SOUND key); an empty one when its file is missing or broken.</summary>
    public static SoundsSetup SoundsSetupCommon =>
        s_soundsCommon ??= DataAssets.Load<SoundsSetup>(SoundsSetupCommonPath) ?? new SoundsSetup();

    /// <summary>The voice setup; an empty one when its file is missing or broken.</summary>
    public static VoicesSetup VoicesSetup =>
        s_voices ??= DataAssets.Load<VoicesSetup>(VoicesSetupPath) ?? new VoicesSetup();
}
