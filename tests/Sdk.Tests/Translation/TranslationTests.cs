/*
 * Checks translation look-up, the language service and the two kinds of self-updating text. Setup
 * supplies two tables with different enum key types, and Service starts the registry with it so
 * that Context.TranslationHelper exists. Simple texts take their language from that service and
 * follow its ChangeLanguage message, while Self texts use their own setup and the device language.
 * Tests therefore set DeviceLanguage.overrideCode before they call Service.
 */
using Engine;
using Engine.Device;
using Engine.UI;

namespace Sdk.Tests.Translation;

public sealed class TranslationTests : SdkTestBase
{
    /// <summary>
    /// Play and TaskKey.Find share the value 5 on purpose: a look-up that compared only numbers
    /// would find the wrong table's entry.
    /// </summary>
    private enum UiKey { Look = 0, Play = 5, Empty = 6 }
    private enum TaskKey { Find = 5 }

    private sealed class Setup : TranslationSetupBase
    {
        /// <summary>
        /// Play is listed twice to prove that the first entry wins, and Empty has a blank Russian
        /// text to trigger the wrong-key message.
        /// </summary>
        public readonly List<Entry<UiKey>> Ui = new()
        {
            new(UiKey.Look, "Look", "Осмотреть"), new(UiKey.Play, "Play", "Играть"),
            new(UiKey.Play, "Second", "Второй"), new(UiKey.Empty, "Empty", ""),
        };
        public readonly List<Entry<TaskKey>> Tasks = new() { new(TaskKey.Find, "Find it", "Найди") };
        public override IReadOnlyList<IReadOnlyList<TranslationBase>> Translations => new List<IReadOnlyList<TranslationBase>> { Ui, Tasks };
    }

    /// <summary>
    /// The typed key is boxed to Enum, which keeps its enum type, so equal numbers from different
    /// enums stay different.
    /// </summary>
    private sealed class Entry<T> : TranslationSetupBase.TranslationBase where T : struct, Enum
    {
        private readonly T _key;
        public Entry(T key, string en, string ru) { _key = key; English = en; Russian = ru; }
        public override Enum Key => _key;
    }

    private sealed class Simple : SimpleTranslateBase
    {
        public Enum key = UiKey.Look;
        public override Enum TranslationKey { get => key; set => key = value; }
    }

    private sealed class Self : SelfTranslateBase
    {
        public Setup? setup;
        public Enum key = UiKey.Look;
        public override TranslationSetupBase? TranslationSetupBase => setup;
        public override Enum TranslationKey { get => key; set => key = value; }
    }

    private readonly Setup _setup = new();

    /// <summary>The registry's translation service, started with this test's setup.</summary>
    private TranslationHelper Service()
    {
        // Adding the component starts the registry, so the setup has to be assigned in the
        // initializer, before the component is attached.
        new SceneObject("Context").AddComponent(new Context { _translationSetup = _setup });
        return Context.TranslationHelper!;
    }

    /// <summary>
    /// German is not in the tables, so a "de" device starts in English.
    /// </summary>
    [Theory]
    [InlineData("de", SystemLanguage.English)]
    [InlineData("ru", SystemLanguage.Russian)]
    [InlineData("en", SystemLanguage.English)]
    public void Start_language_comes_from_the_device_and_is_announced_once(string code, SystemLanguage expected)
    {
        DeviceLanguage.overrideCode = code;
        int changes = 0;
        // Listening begins before Service runs, because the announcement is made while the
        // registry starts.
        Messenger.AddListener(MessengerBaseKeys.ChangeLanguage, () => changes++);
        Assert.Equal(expected, Service().GetLanguage());
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Look_up_matches_enum_type_and_value_first_entry_wins_missing_key_gives_its_name()
    {
        Assert.Equal("Find it", _setup.GetTranslation(TaskKey.Find, SystemLanguage.English));
        // German falls back to the English text, and the answer is "Play" rather than "Second"
        // because the first entry is used.
        Assert.Equal("Play", _setup.GetTranslation(UiKey.Play, SystemLanguage.German));
        Assert.Equal("Играть", _setup.GetTranslation(UiKey.Play, SystemLanguage.Russian));
        // No member of UiKey has the value 3, so the enum's name is the number itself, in the
        // result and in the log line.
        Assert.Equal("3", _setup.GetTranslation((UiKey)3, SystemLanguage.English));
        Assert.Contains("Translation key 3 not exist!", Lines(LogLevel.Info));
    }

    [Fact]
    public void Set_language_filters_unsupported_ones_and_announces_every_call()
    {
        var helper = Service();
        int changes = 0;
        // The listener is added after the start announcement, so only the two SetLanguage calls
        // below are counted. The second one sets the language already in use and still announces
        // it.
        Messenger.AddListener(MessengerBaseKeys.ChangeLanguage, () => changes++);
        helper.SetLanguage(SystemLanguage.German);
        Assert.Equal(SystemLanguage.English, helper.GetLanguage());
        helper.SetLanguage(SystemLanguage.English);
        Assert.Equal(2, changes);
    }

    [Fact]
    public void Simple_texts_follow_the_service_self_texts_keep_the_device_language()
    {
        DeviceLanguage.overrideCode = "ru";
        var helper = Service();
        var simpleObj = new SceneObject("Simple");
        var simpleText = simpleObj.AddComponent<Text>();
        // The Text is added to the object first, so the translator finds it as soon as it is
        // attached.
        simpleObj.AddComponent(new Simple { key = UiKey.Play });
        var selfObj = new SceneObject("Self");
        var selfText = selfObj.AddComponent<Text>();
        selfObj.AddComponent(new Self { setup = _setup, key = UiKey.Play });
        Assert.Equal(("Играть", "Играть"), (simpleText.text, selfText.text));

        helper.SetLanguage(SystemLanguage.English);
        // Only the simple text changes; the self text still follows the device code "ru".
        Assert.Equal(("Play", "Играть"), (simpleText.text, selfText.text));

        // A disabled text catches up when enabled again.
        simpleObj.SetActive(false);
        helper.SetLanguage(SystemLanguage.Russian);
        // While its object is inactive the text misses the change to Russian and keeps "Play".
        Assert.Equal("Play", simpleText.text);
        simpleObj.SetActive(true);
        Assert.Equal("Играть", simpleText.text);
    }

    [Fact]
    public void Empty_text_shows_wrong_key_and_a_key_change_translates_at_once()
    {
        DeviceLanguage.overrideCode = "ru";
        Service();
        var o = new SceneObject("T");
        var text = o.AddComponent<Text>();
        var simple = o.AddComponent(new Simple { key = UiKey.Empty });
        // The Russian entry exists but is blank, so the key's name is shown in a message instead
        // of an empty label.
        Assert.Equal("Wrong key = Empty", text.text);
        simple.ChangeTranslationKey(UiKey.Look);
        Assert.Equal("Осмотреть", text.text);
    }

    [Fact]
    public void A_simple_text_before_the_registry_logs_an_error_and_shows_its_key()
    {
        var o = new SceneObject("Early");
        var text = o.AddComponent<Text>();
        // Service was not called, so there is no translation helper to ask; the text falls back to
        // the key's name.
        o.AddComponent(new Simple { key = UiKey.Look });
        Assert.Equal("Look", text.text);
        Assert.NotEmpty(Lines(LogLevel.Error));
    }

    /// <summary>
    /// Case does not matter for "EN". A bare "zh" is not taken as Chinese and gives English, while
    /// the full "zh-TW" gives Traditional Chinese.
    /// </summary>
    [Theory]
    [InlineData("EN", SystemLanguage.English)]
    [InlineData("zh", SystemLanguage.English)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("ru", SystemLanguage.Russian)]
    public void Language_codes_map_exactly(string code, SystemLanguage expected)
        => Assert.Equal(expected, TranslationHelper.LanguageCodeToSystemLanguage(code));
}
