using System.Numerics;
using Engine;
using Engine.UI;
using Sdk;
using Color = Engine.Color;

namespace Game;

/// <summary>
/// The boot scene (build index 0; its name is no <see cref="SCENE"/> name, so it counts as the player's room).
/// "Context" carries, in this order, BackendUtils (publishes the back-end settings before the registry reads them),
/// Context (wakes next, before everything else), the audio service, an audio source, the reward animation, the
/// scene loader, the game's catalogue loader and the remote-configuration defaults; its child "Game" carries
/// Initializer, SayHelper, GameDebug and StoryHelper. Then the preloader and the loading screen.
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";

    /// <summary>The back-end settings of this build: an id and no configured endpoints.</summary>
    public static BackendConstants Backend() => new()
    {
        internalGameID = "sorva_home",
        crossPromoFunctionURL = "",
        isCloudSavesEnabled = false,
        cloudSaveFunctionURL = "",
    };

    public static SceneDefinition Definition { get; } = new(Name, Build);

    public static void Build(Scene scene)
    {
        var translations = GameContent.TranslationSetup;

        var root = new SceneObject("Context");
        root.AddComponent(new BackendUtils { _backendConstants = Backend() });
        var context = root.AddComponent(new Context
        {
            _translationSetup = translations,
            _addressableSetup = AddresableSetup.Load(),
            _savingDataCompress = false,
            _adsHelperAutoInitialize = true,
        });
        root.AddComponent(new AudioHelper
        {
            _soundsSetups = new() { GameContent.SoundsSetupCommon },
            _voicesSetups = new() { GameContent.VoicesSetup },
            _forceEnableAudioLoader = false,
        });
        root.AddComponent<AudioSource>();
        root.AddComponent(new AnimationSourceBase
        {
            _animationSetup = AnimationSetup.Load(),
            _prefab = RewardIconTemplate.Create(),
            time = 1f,
        });
        var loader = root.AddComponent<AddressablesHelper>();
        loader._dependencies = root.AddComponent<AddressablesDependencies>();
        context._remoteConfigParameters = root.AddComponent<GameRemoteConfigParameters>();

        var game = SceneObject.CreateChild("Game", root.transform);
        game.AddComponent<Initializer>();
        game.AddComponent<SayHelper>();
        game.AddComponent<GameDebug>();
        game.AddComponent(new StoryHelper { _isStoryEnded = false });

        new SceneObject("Preloader").AddComponent(new PreloaderDemo { autoRun = true });

        LoadingScreen(translations);
    }

    /// <summary>
    /// The loading screen: its own canvas on top, a full-screen panel with the "Loading" text, the tap prompt
    /// (inactive) and the spinner (a ring of dots); its component keeps the object across scene loads.
    /// </summary>
    private static void LoadingScreen(TranslationSetup translations)
    {
        var screen = new SceneObject("LoadingScreen");
        var canvas = screen.AddComponent<Canvas>();
        canvas.sortingOrder = 1000;

        var panel = UiChild("PanelLoading", screen, Vector2.Zero, Vector2.One, Vector2.Zero);
        panel.AddComponent<Image>().color = new Color(0.08f, 0.07f, 0.09f, 1f);

        var loading = UiChild("LoadingText", panel, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(800, 120));
        AddText(loading, translations, TRANSLATION_KEY.Loading, 64);

        var prompt = UiChild("ClickToScreenText", panel, new Vector2(0.5f, 0.25f), new Vector2(0.5f, 0.25f), new Vector2(1000, 100));
        AddText(prompt, translations, TRANSLATION_KEY.Click_on_the_screen, 48);
        prompt.SetActive(false);

        var icon = UiChild("LoadingIcon", panel, new Vector2(0.5f, 0.38f), new Vector2(0.5f, 0.38f), new Vector2(80, 80));
        icon.AddComponent<LoadingSpinner>()._dots = SpinnerDots(icon, new Color(0.95f, 0.8f, 0.55f, 1f));

        screen.AddComponent(new LoadingScreen
        {
            _panelLoading = panel,
            _clickToScreenText = prompt.GetComponent<Text>(),
            _loadingIcon = icon,
        });
    }

    /// <summary>Eight round dots on a ring inside the icon's 80-unit box, clockwise from the top.</summary>
    private static Image[] SpinnerDots(SceneObject icon, Color color)
    {
        const int count = 8;
        const float radius = 30f;
        var disc = Sprite.Create(DiscTexture());
        var dots = new Image[count];
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            var dot = UiChild("Dot" + i, icon, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(18, 18));
            RectTransform.Of(dot).anchoredPosition = new Vector2(MathF.Sin(a), MathF.Cos(a)) * radius;
            var image = dot.AddComponent<Image>();
            image.sprite = disc;
            image.color = color;
            image.raycastTarget = false;
            dots[i] = image;
        }
        return dots;
    }

    /// <summary>A small white disc with a soft edge.</summary>
    private static Texture2D DiscTexture()
    {
        const int n = 32;
        var tex = new Texture2D(n, n) { name = "LoadingDot" };
        float r = n * 0.5f - 1f;
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n * 0.5f));
            tex.SetPixel(x, y, new Color(1f, 1f, 1f, Mathx.Clamp01(r - d)));
        }
        tex.Apply();
        return tex;
    }

    private static SceneObject UiChild(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
        => UiElements.Spanning(name, parent, anchorMin, anchorMax, size);

    /// <summary>A centred text that translates itself (boot texts never depend on the registry).</summary>
    private static void AddText(SceneObject o, TranslationSetup translations, TRANSLATION_KEY key, int fontSize)
    {
        var text = o.AddComponent<Text>();
        text.fontSize = fontSize;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Color.white;
        o.AddComponent(new SelfTranslate { _translationSetup = translations, _translationKey = key });
    }
}
