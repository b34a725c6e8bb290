/*
 * Boots the game from its boot scene and checks the order of start-up, the first save, the choice
 * of language and the rule that one Initializer owns the shared access points. Those access
 * points, the messenger and the music hook are static, so a test sets its hooks and overrides
 * before booting and reads the results through Context and Initializer afterwards. Boot goes on
 * into the player's room, while BootFirstFrame is used where the state or the loading text of the
 * boot scene itself matters.
 */
using System.Globalization;
using Engine;
using Engine.Device;
using Engine.UI;
using Sdk;

namespace Game.Tests.Startup;

public sealed class BootTests : GameTestBase
{
    /// <summary>
    /// The order matters: the log is filtered down to these lines and compared as a sequence, so a
    /// missing, repeated or swapped line fails.
    /// </summary>
    private static readonly string[] StartupLines = { "/MySaveDataJSON.dat not exist!", "Cross promotion is not configured.", "Saved to file" };

    [Fact]
    public void Boot_runs_the_start_up_order_and_hands_over_to_the_player_room()
    {
        var music = new List<SCENE>();
        // Hooked before Boot, since two of the three expected calls come from the boot scene
        // itself.
        LocationUtils.s_musicApplied = music.Add;
        Boot();
        var lines = Host.LogSink.Entries.Select(e => e.Message).Where(StartupLines.Contains).ToArray();
        Assert.Equal(StartupLines, lines);
        Assert.Empty(UnexpectedErrors());
        Assert.Empty(Host.LogSink.Messages(LogLevel.Warning));

        var registry = SceneObject.Find("Context")!;
        Assert.Same(SceneManager.PersistentScene, registry.scene);
        Assert.Same(registry.transform.Find("Game")!.GetComponent<StoryHelper>(), Initializer.StoryHelper);
        Assert.NotNull(Initializer.SayHelper);
        Assert.NotNull(Initializer.GameDebug);
        Assert.IsType<DataHelperFile>(Context.DataHelper);
        Assert.Same(registry.GetComponent<AudioHelper>(), Context.AudioHelper);
        Assert.Equal(STORY_STEP.BEGIN, Initializer.StoryHelper!.CurrentStep);
        // The boot scene's name is no scene name, so its start-up and its own load notification (which comes after
        // its objects woke) play the player's room music; then the room's load does.
        Assert.Equal(new[] { SCENE.PlayerRoom, SCENE.PlayerRoom, SCENE.PlayerRoom }, music);
        Assert.Same(SceneManager.PersistentScene, SceneObject.Find("LoadingScreen")!.scene);
        var audio = Context.AudioHelper!;
        Assert.True(audio.IsMusicPlaying());
        Assert.Same(audio.GetClipSound(SOUND.PLAYER_ROOM), audio.GetAudioSource(AUDIO_TYPE.MUSIC)!.clip);
    }

    /// <summary>Wakes beside the game's components on "Game" and notes what the start-up had done by then.</summary>
    private sealed class WakeProbe : Behaviour
    {
        /// <summary>
        /// Static because the test never holds the probe instance; it has to be cleared before each
        /// use.
        /// </summary>
        public static string? seen;
        /// <summary>
        /// A missing data helper would give an empty "data=" rather than throw, so the text
        /// comparison reports it.
        /// </summary>
        protected override void Awake() =>
            seen = $"story={Initializer.StoryHelper != null} data={Context.DataHelper?.HasKey(GameUtils.STR_MONEY)}";
    }

    [Fact]
    public void The_registry_wakes_and_runs_the_game_hook_before_the_game_components_wake()
    {
        WakeProbe.seen = null;
        SceneManager.SetBuildList(new SceneDefinition(BootScene.Name, scene =>
        {
            // The scene must be built first, as the probe is attached to the "Game" object which
            // that creates. It then wakes along with the game's components, after the registry has
            // set the story helper and the start-up has stored the money key.
            BootScene.Build(scene);
            SceneObject.Find("Game")!.AddComponent<WakeProbe>();
        }), PlayerRoomScene.Definition, HomeScene.Definition);
        BootFirstFrame();
        Assert.Equal("story=True data=True", WakeProbe.seen);
    }

    [Fact]
    public void First_launch_writes_money_0_during_start_up_and_the_second_run_is_not_a_first_launch()
    {
        int moneyEvents = 0;
        // The listener goes in before the boot because the event it counts is sent during
        // start-up, when money 0 is written.
        Messenger.AddListener(MessengerKeys.ChangedMoney, () => moneyEvents++);
        BootFirstFrame();
        Assert.True(Context.DataHelper!.IsFirstLaunch);
        Assert.True(File.Exists(SavePath));
        Assert.Equal(1, moneyEvents);
        Assert.True(Context.DataHelper.HasKey(GameUtils.STR_MONEY));
        Assert.Equal(0, GameUtils.GetMoney());
        // A value other than 0 lets the second run show that it read the save and did not write
        // the starting money again.
        GameUtils.ChangeMoney(250, true);

        Restart();
        // Taken between the restart and the next boot, so the comparison at the end covers only
        // what the second start-up does to the file.
        var before = File.ReadAllBytes(SavePath);
        Boot();
        Assert.False(Context.DataHelper!.IsFirstLaunch);
        Assert.Equal(250, GameUtils.GetMoney());
        Assert.DoesNotContain("Saved to file", Host.LogSink.Messages(LogLevel.Info));
        Assert.Equal(before, File.ReadAllBytes(SavePath));
    }

    private static Text LoadingText() => SceneObject.Find("LoadingText")!.GetComponent<Text>()!;

    /// <summary>
    /// A language code given as the option decides by itself. Without one the UI culture does:
    /// ru-RU gives Russian, and de-DE, which has no translation here, falls back to English.
    /// </summary>
    [Theory]
    [InlineData("ru", null, SystemLanguage.Russian, "Загрузка…")]
    [InlineData("en", null, SystemLanguage.English, "Loading…")]
    [InlineData(null, "ru-RU", SystemLanguage.Russian, "Загрузка…")]
    [InlineData(null, "de-DE", SystemLanguage.English, "Loading…")]
    public void Language_comes_from_the_option_or_the_culture(string? lang, string? culture, SystemLanguage expected, string loading)
    {
        DeviceLanguage.overrideCode = lang;
        // The culture outlives the test on its thread, so it is put back in the finally block even
        // when an assertion fails.
        var old = CultureInfo.CurrentUICulture;
        try
        {
            if (culture != null) CultureInfo.CurrentUICulture = new CultureInfo(culture);
            BootFirstFrame();
            Assert.Equal(expected, Context.TranslationHelper!.GetLanguage());
            Assert.Equal(loading, LoadingText().text);
        }
        finally { CultureInfo.CurrentUICulture = old; }
    }

    [Fact]
    public void Change_language_rewrites_every_self_translating_text_from_the_device_language()
    {
        DeviceLanguage.overrideCode = "ru";
        BootFirstFrame();
        // Inactive objects must be included, because the click prompt is still switched off at
        // this point and is one of the two texts.
        var texts = SceneObject.FindAll<SelfTranslate>(includeInactive: true).Select(s => s.GetComponent<Text>()!).ToArray();
        Assert.Equal(2, texts.Length);
        var prompt = SceneObject.Find("ClickToScreenText", includeInactive: true)!;

        // The pause menu's choice alone does not move them (they read the device language).
        Context.TranslationHelper!.SetLanguage(SystemLanguage.English);
        Assert.Equal("Загрузка…", LoadingText().text);

        DeviceLanguage.overrideCode = "en";
        // The language is already English here, so it is the call itself, not a changed value,
        // that makes the texts read the device language again.
        Context.TranslationHelper.SetLanguage(SystemLanguage.English);
        Assert.Equal("Loading…", LoadingText().text);
        // The prompt was inactive during the change, yet it must show the new language once it is
        // switched on.
        prompt.SetActive(true);
        Assert.Equal("Click on the screen", prompt.GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_second_initializer_destroys_its_object_and_the_access_points_keep_the_first()
    {
        BootFirstFrame();
        var story = Initializer.StoryHelper;
        var other = new SceneObject("Other");
        // The second object gets its own StoryHelper, so if the second Initializer took over, the
        // access point would return a different instance and the last check would fail.
        other.AddComponent<StoryHelper>();
        var second = other.AddComponent<Initializer>();
        second.Initialize();
        // Checked without stepping the host, so the object must be gone as soon as Initialize
        // returns.
        Assert.False(SceneObject.IsAlive(other));
        Assert.Same(story, Initializer.StoryHelper);
    }
}
