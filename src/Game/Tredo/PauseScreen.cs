using System.Numerics;
using Engine;
using Engine.UI;
using Vantrel.Utility;
using Color = Engine.Color;

namespace Game.Tredo;

/// <summary>
/// The pause screen of both game scenes, built by code: a canvas with the on-screen pause button (top-right; the
/// keyboard hint "[Tab] Pause" is the player rig's) and the pause screen <c>settingsField</c>, placed inactive:
/// titles Pause / Menu, Continue, the music, sound and voice switches with their indicators, the sensitivity slider
/// with its value, quality Low / High and language Русский / English with their selection marks (Русский placed
/// shown), the current task line, and the policy and terms links; in Home also the heroine-light slider. Beside it
/// the "Settings" object (the menu) and the "SettingsInputTuner" object (pause button wired). Texts translate
/// themselves and follow a language switch at once.
/// </summary>
public sealed class PauseScreen
{
    private static readonly Color PanelColor = new(0.16f, 0.12f, 0.11f, 0.96f);
    private static readonly Color ButtonColor = new(0.36f, 0.27f, 0.22f, 1f);
    private static readonly Color AccentColor = new(0.98f, 0.78f, 0.42f, 1f);
    private static readonly Color TextColor = new(1f, 0.96f, 0.9f, 1f);
    private static readonly Color DimColor = new(0.03f, 0.02f, 0.02f, 0.62f);

    private PauseScreen() { }

    public SceneObject Canvas { get; private set; } = null!;
    public SceneObject SettingsField { get; private set; } = null!;
    public Settings Settings { get; private set; } = null!;
    public SettingsInputTuner SettingsInputTuner { get; private set; } = null!;
    public MobileSettingsInputHandler PauseButton { get; private set; } = null!;
    /// <summary>The heroine-light slider (Home only), else null.</summary>
    public Slider? LightSlider { get; private set; }
    public DisplaySliderValueLightSorva? LightLabel { get; private set; }

    /// <summary>
    /// Builds the canvas, the menu and the pause tuner. With <paramref name="withLightSlider"/> (Home) the screen gets
    /// the heroine-light slider (0..3) and its label; its value-changed event drives the label and, when given,
    /// <paramref name="heroineLight"/>'s intensity. The menu is not initialised: <see cref="AddBootstrap"/> does it.
    /// </summary>
    public static PauseScreen Build(bool withLightSlider = false, Light? heroineLight = null)
    {
        var p = new PauseScreen();
        var canvas = new SceneObject("PauseCanvas");
        canvas.SetActive(false);
        canvas.AddComponent<Canvas>().sortingOrder = 50;
        p.Canvas = canvas;

        var settingsObject = new SceneObject("Settings");
        settingsObject.SetActive(false);
        var s = settingsObject.AddComponent<Settings>();
        p.Settings = s;

        // the pause button, top-right (where the seated modes' close buttons go with keyboard and mouse)
        var pause = Element("PauseButton", canvas, new Vector2(1f, 1f), new Vector2(-110f, -100f), new Vector2(120f, 120f));
        pause.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.3f);
        pause.AddComponent<Button>();
        Glyph(pause, "II", 60);
        p.PauseButton = pause.AddComponent<MobileSettingsInputHandler>();

        var field = Stretch("SettingsField", canvas);
        field.AddComponent<Image>().color = DimColor;
        s.settingsField = field;
        p.SettingsField = field;
        var panel = Element("Panel", field, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1240f, 1000f));
        panel.AddComponent<Image>().color = PanelColor;

        Label(panel, "Title", TRANSLATION_KEY.Pause, new Vector2(0f, 420f), new Vector2(900f, 90f), 72, AccentColor);
        Label(panel, "Subtitle", TRANSLATION_KEY.Menu, new Vector2(0f, 350f), new Vector2(900f, 60f), 40, TextColor);

        (s._music, s._onMusic) = Switch(panel, "Music", TRANSLATION_KEY.Music, new Vector2(-380f, 255f));
        (s._sound, s._onSound) = Switch(panel, "Sound", TRANSLATION_KEY.Sound, new Vector2(0f, 255f));
        (s._speaking, s._onSpeaking) = Switch(panel, "Voices", TRANSLATION_KEY.Voices, new Vector2(380f, 255f));

        RowLabel(panel, "SensitivityLabel", TRANSLATION_KEY.Sensetivity, 160f);
        s.sensivitySetup.sensivitySlider = Bar(panel, "sensivitySlider", new Vector2(90f, 160f), new Vector2(560f, 40f));
        var value = Element("SensitivityValue", panel, new Vector2(0.5f, 0.5f), new Vector2(470f, 160f), new Vector2(120f, 70f));
        s.sensivitySetup._sensivitySliderValueText = AddText(value, "6", 40, TextColor);

        RowLabel(panel, "QualityLabel", TRANSLATION_KEY.Quality, 65f);
        (s._lowQuality, s._lowQualitySelect) = Choice(panel, "LowQuality", TRANSLATION_KEY.Low, null, new Vector2(20f, 65f));
        (s._hightQuality, s._hightQualitySelect) = Choice(panel, "HightQuality", TRANSLATION_KEY.Hight, null, new Vector2(360f, 65f));

        RowLabel(panel, "LanguageLabel", TRANSLATION_KEY.Language, -30f);
        (s._russian, s._russianSelect) = Choice(panel, "Russian", null, "Русский", new Vector2(20f, -30f));
        (s._english, s._englishSelect) = Choice(panel, "English", null, "English", new Vector2(360f, -30f));
        s._russianSelect!.SetActive(true);
        s._englishSelect!.SetActive(false);

        if (withLightSlider) p.BuildLightRow(panel, heroineLight);

        var task = Element("CurrentTask", panel, new Vector2(0.5f, 0.5f), new Vector2(0f, -220f), new Vector2(1100f, 80f));
        Label(task, "CurrentTaskLabel", TRANSLATION_KEY.Current_Task, new Vector2(-370f, 0f), new Vector2(340f, 70f), 34, AccentColor, TextAnchor.MiddleRight);
        var taskText = Element("CurrentTaskText", task, new Vector2(0.5f, 0.5f), new Vector2(190f, 0f), new Vector2(740f, 70f));
        s._currentTaskText = AddText(taskText, "", 34, TextColor, TextAnchor.MiddleLeft);
        s._currentTask = task;
        task.SetActive(false);

        var cont = Element("ContinueButton", panel, new Vector2(0.5f, 0.5f), new Vector2(0f, -320f), new Vector2(460f, 100f));
        cont.AddComponent<Image>().color = AccentColor;
        s._continueButton = cont.AddComponent<Button>();
        Label(cont, "Label", TRANSLATION_KEY.Continue, Vector2.Zero, new Vector2(440f, 90f), 48, new Color(0.2f, 0.12f, 0.08f, 1f));

        s._policy = Link(panel, "Policy", TRANSLATION_KEY.Privacy_Policy, new Vector2(-260f, -430f));
        s._terms = Link(panel, "Terms", TRANSLATION_KEY.Terms_And_Conditions, new Vector2(260f, -430f));

        field.SetActive(false);

        var tunerObject = new SceneObject("SettingsInputTuner");
        var tuner = tunerObject.AddComponent<SettingsInputTuner>();
        tuner.mobileSettingsInputHandler = p.PauseButton;
        p.SettingsInputTuner = tuner;

        if (SceneObject.FindFirst<EventSystem>(includeInactive: true) == null)
            new SceneObject("EventSystem").AddComponent<EventSystem>();

        canvas.SetActive(true);
        settingsObject.SetActive(true);
        return p;
    }

    /// <summary>
    /// Adds the composition root for <paramref name="rig"/> and this menu; it wakes at once and initialises the
    /// player's tuner, the player and the menu.
    /// </summary>
    public TredoBootstrap AddBootstrap(PlayerRig rig)
    {
        var o = new SceneObject("TredoBootstrap");
        o.SetActive(false);
        var b = o.AddComponent<TredoBootstrap>();
        b.inputConfigData = rig.InputConfig;
        b.playerInputTuner = rig.InputTuner;
        b.settingsInputTuner = SettingsInputTuner;
        b.player = rig.Player;
        b.settings = Settings;
        o.SetActive(true);
        return b;
    }

    private void BuildLightRow(SceneObject panel, Light? heroineLight)
    {
        var label = Element("LightSorvaLabel", panel, new Vector2(0.5f, 0.5f), new Vector2(-400f, -125f), new Vector2(300f, 70f));
        AddText(label, "Sorva", 38, AccentColor, TextAnchor.MiddleRight); // the heroine's light: her name, no translation key exists
        var slider = Bar(panel, "LightSorvaSlider", new Vector2(90f, -125f), new Vector2(560f, 40f));
        slider.minValue = 0f;
        slider.maxValue = 3f;
        var valueObject = Element("LightSorvaValue", panel, new Vector2(0.5f, 0.5f), new Vector2(470f, -125f), new Vector2(140f, 70f));
        AddText(valueObject, "", 40, TextColor);
        var display = valueObject.AddComponent<DisplaySliderValueLightSorva>();
        display.slider = slider;
        if (heroineLight != null)
        {
            display.lightModeSwitch = () => heroineLight;
            slider.onValueChanged.AddListener(v => heroineLight.intensity = v);
        }
        slider.onValueChanged.AddListener(v => display.Set_Value = v);
        LightSlider = slider;
        LightLabel = display;
    }

    /// <summary>A switch button with its label and, to its left, a box whose inner mark is the indicator.</summary>
    private static (Button, SceneObject) Switch(SceneObject panel, string name, TRANSLATION_KEY key, Vector2 position)
    {
        var o = Element(name, panel, new Vector2(0.5f, 0.5f), position, new Vector2(330f, 90f));
        o.AddComponent<Image>().color = ButtonColor;
        var button = o.AddComponent<Button>();
        var box = Element("Box", o, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(50f, 50f));
        box.AddComponent<Image>().color = new Color(0.1f, 0.07f, 0.06f, 1f);
        var on = Element("On" + name, box, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34f, 34f));
        on.AddComponent<Image>().color = AccentColor;
        Label(o, "Label", key, new Vector2(35f, 0f), new Vector2(240f, 80f), 38, TextColor);
        return (button, on);
    }

    /// <summary>A choice button with a translated or fixed label and an underline mark (the selection).</summary>
    private static (Button, SceneObject) Choice(SceneObject panel, string name, TRANSLATION_KEY? key, string? fixedText, Vector2 position)
    {
        var o = Element(name, panel, new Vector2(0.5f, 0.5f), position, new Vector2(300f, 76f));
        o.AddComponent<Image>().color = ButtonColor;
        var button = o.AddComponent<Button>();
        if (key is { } k) Label(o, "Label", k, Vector2.Zero, new Vector2(290f, 70f), 36, TextColor);
        else AddText(Element("Label", o, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(290f, 70f)), fixedText ?? "", 36, TextColor);
        var mark = Element(name + "Select", o, new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(240f, 8f));
        mark.AddComponent<Image>().color = AccentColor;
        mark.SetActive(false);
        return (button, mark);
    }

    private static Button Link(SceneObject panel, string name, TRANSLATION_KEY key, Vector2 position)
    {
        var o = Element(name, panel, new Vector2(0.5f, 0.5f), position, new Vector2(480f, 60f));
        o.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0f);
        var button = o.AddComponent<Button>();
        Label(o, "Label", key, Vector2.Zero, new Vector2(470f, 56f), 30, new Color(0.8f, 0.75f, 0.7f, 1f));
        return button;
    }

    /// <summary>A horizontal slider: background, fill and handle.</summary>
    private static Slider Bar(SceneObject panel, string name, Vector2 position, Vector2 size)
    {
        var o = Element(name, panel, new Vector2(0.5f, 0.5f), position, size);
        o.AddComponent<Image>().color = new Color(0.1f, 0.07f, 0.06f, 1f);
        var fill = Stretch("Fill", o);
        fill.AddComponent<Image>().color = new Color(0.75f, 0.55f, 0.3f, 1f);
        fill.GetComponent<Image>()!.raycastTarget = false;
        var handle = Element("Handle", o, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(36f, 64f));
        var handleImage = handle.AddComponent<Image>();
        handleImage.color = AccentColor;
        handleImage.raycastTarget = false;
        var slider = o.AddComponent<Slider>();
        slider.fillRect = RectTransform.Of(fill);
        slider.handleRect = RectTransform.Of(handle);
        return slider;
    }

    private static void RowLabel(SceneObject panel, string name, TRANSLATION_KEY key, float y) =>
        Label(panel, name, key, new Vector2(-400f, y), new Vector2(300f, 70f), 38, AccentColor, TextAnchor.MiddleRight);

    private static void Label(SceneObject parent, string name, TRANSLATION_KEY key, Vector2 position, Vector2 size, int fontSize, Color color, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var o = Element(name, parent, new Vector2(0.5f, 0.5f), position, size);
        AddText(o, key.ToString(), fontSize, color, anchor);
        o.AddComponent(new SimpleTranslate { _translationKey = key });
    }

    private static void Glyph(SceneObject parent, string glyph, int fontSize) =>
        AddText(Stretch("Label", parent), glyph, fontSize, new Color(1f, 1f, 1f, 0.9f));

    private static Text AddText(SceneObject o, string text, int fontSize, Color color, TextAnchor anchor = TextAnchor.MiddleCenter)
        => UiElements.AddLabel(o, text, fontSize, color, anchor);

    private static SceneObject Stretch(string name, SceneObject parent) => UiElements.Stretched(name, parent);

    private static SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
        => UiElements.Child(name, parent, anchor, position, size);
}
