/*
 * Covers moving between scenes, parsing scene names, changing money and storing the story step, in
 * a booted game where state is needed. Results are observed through the static music hook,
 * messenger events, the log and the save data. Listeners are added after Boot, so their counts
 * start at zero and leave out what the start-up itself caused.
 */
using Engine;
using Sdk;

namespace Game.Tests.Startup;

public sealed class ScenesAndMoneyTests : GameTestBase
{
    [Fact]
    public void Music_after_a_load_follows_the_scene_just_loaded_even_when_the_stored_scene_went_stale()
    {
        Boot();
        var music = new List<SCENE>();
        LocationUtils.s_musicApplied = music.Add;
        int loadingScreens = 0;
        Messenger.AddListener(MessengerKeys.LoadingScene, () => loadingScreens++);

        // The flag decides whether LoadingScene is broadcast: false leaves the counter at 0, and
        // true further down raises it to 1.
        LocationUtils.GoToScene(SCENE.Home, false);
        Assert.Equal(SCENE.PlayerRoom, LocationUtils.GetCurrentScene()); // read while the load is under way
        Assert.True(Host.StepUntil(() => SceneManager.GetActiveScene().name == "Home", 5));
        Assert.Equal(new[] { SCENE.Home }, music);
        Assert.Equal(SCENE.Home, LocationUtils.StoredScene);
        Host.Step();
        var audio = Context.AudioHelper!;
        Assert.Same(audio.GetClipSound(SOUND.GAME_MUSIC_NORMAL), audio.GetAudioSource(AUDIO_TYPE.MUSIC)!.clip);
        Assert.Equal(0, loadingScreens);

        LocationUtils.GoToScene(SCENE.PlayerRoom, true);
        Assert.Equal(1, loadingScreens);
        Assert.True(Host.StepUntil(() => SceneManager.GetActiveScene().name == "PlayerRoom", 5));
        Assert.Equal(new[] { SCENE.Home, SCENE.PlayerRoom }, music);
    }

    /// <summary>
    /// The numeric, padded and comma-separated rows are forms that Enum.TryParse would accept, so
    /// they guard against replacing the parser with it.
    /// </summary>
    [Theory]
    [InlineData("PlayerRoom", SCENE.PlayerRoom)]
    [InlineData("Home", SCENE.Home)]
    [InlineData("Boot", SCENE.PlayerRoom)]
    [InlineData("home", SCENE.PlayerRoom)]
    [InlineData("1", SCENE.PlayerRoom)]
    [InlineData(" Home", SCENE.PlayerRoom)]
    [InlineData("Home, PlayerRoom", SCENE.PlayerRoom)]
    [InlineData("ExampleScene3", SCENE.ExampleScene3)]
    public void Scene_names_parse_case_sensitively_and_unknown_ones_count_as_the_player_room(string name, SCENE expected)
        => Assert.Equal(expected, LocationUtils.Parse(name));

    /// <summary>The loading screen parses the active scene every frame while it waits, so parsing must not allocate.</summary>
    [Fact]
    public void Parsing_a_scene_name_allocates_nothing()
    {
        // Warm-up calls keep one-time allocations of the first use out of the measurement.
        for (int i = 0; i < 10; i++) LocationUtils.Parse("Home");
        long before = GC.GetAllocatedBytesForCurrentThread();
        // One known and one unknown name, so both the match and the fallback have to be free of
        // allocations.
        for (int i = 0; i < 100; i++) { LocationUtils.Parse("Home"); LocationUtils.Parse("Boot"); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Money_changes_refuse_negative_and_overflowing_results_and_save_every_accepted_change()
    {
        WriteSave(d => d.FloatValues[GameUtils.STR_MONEY] = 250);
        Boot();
        int events = 0;
        Messenger.AddListener(MessengerKeys.ChangedMoney, () => events++);
        // Counts saves by their log line, so rewording that message breaks the count.
        int Saves() => Host.LogSink.Messages(LogLevel.Info).Count(m => m == "Saved to file");

        // Each tuple is money, saves, events. From 250, -300 would leave -50 and is refused with
        // nothing saved or sent, while -250 lands exactly on 0 and is accepted.
        GameUtils.ChangeMoney(-300, false);
        Assert.Equal((250, 0, 0), (GameUtils.GetMoney(), Saves(), events));
        GameUtils.ChangeMoney(-250, false);
        Assert.Equal((0, 1, 1), (GameUtils.GetMoney(), Saves(), events));
        // Passing true still saves but sends no ChangedMoney event, so only the save count rises.
        GameUtils.ChangeMoney(100, true);
        Assert.Equal((100, 2, 1), (GameUtils.GetMoney(), Saves(), events));
        // 100 + int.MaxValue does not fit in an int, so the balance stays at 100. Two changes were
        // refused by now, but just one warning is logged in the whole test.
        GameUtils.ChangeMoney(int.MaxValue, false);
        Assert.Equal((100, 2, 1), (GameUtils.GetMoney(), Saves(), events));
        Assert.Single(Host.LogSink.Messages(LogLevel.Warning));
        Assert.Equal(100f, Context.DataHelper!.GetFloat(GameUtils.STR_MONEY));
    }

    [Fact]
    public void Story_step_targets_and_write_through_the_save_data()
    {
        Boot();
        var story = Initializer.StoryHelper!;
        story.CurrentStep = STORY_STEP.REAL_WORLD;
        Assert.Equal(11f, Context.DataHelper!.GetFloat(StoryHelper.STR_STORY_STEP));
        Assert.Equal(STORY_STEP.REAL_WORLD, story.CurrentStep);
        // Runs over the whole enum, so a newly added step must lead to Home or be named in this
        // condition.
        foreach (var s in Enum.GetValues<STORY_STEP>())
            Assert.Equal(s is STORY_STEP.BEGIN or STORY_STEP.REAL_WORLD ? SCENE.PlayerRoom : SCENE.Home, StoryHelper.GetTargetScene(s));
    }
}
