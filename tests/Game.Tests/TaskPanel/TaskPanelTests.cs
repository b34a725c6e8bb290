using System.Numerics;
using Engine;
using Engine.Device;
using Engine.UI;
using Game.Scenes.Builders;
using Sdk;

namespace Game.Tests.TaskPanel;

/// <summary>The current-task panel in the real game: booted over a temporary data folder, in the player's room or the apartment.</summary>
public sealed class TaskPanelTests : GameTestBase
{
    private CurrentTaskNotice Notice => Initializer.StoryHelper!.CurrentTaskNotice!;
    private string Text => Notice._currentTaskText!.text;
    private Vector2 Anchored => RectTransform.Of(Notice.sceneObject).anchoredPosition;
    private bool AtStart => Vector2.DistanceSquared(Anchored, TaskPanelBuilder.ShownPosition) < 1e-6f;
    private bool AtHide => Vector2.DistanceSquared(Anchored, TaskPanelBuilder.ShownPosition - new Vector2(1000f, 0f)) < 1e-6f;

    private int NoticeSounds()
    {
        var clip = Context.AudioHelper!.GetClipSound(SOUND.TASK_NOTICE);
        Assert.NotNull(clip);
        return Host.sound.records.Sum(r => r.oneShots.Count(s => s.clip == clip));
    }

    private IReadOnlyList<string> Events() =>
        ((OfflineAnalyticsClient)((AnalyticsHelperFirebase)Context.AnalyticsHelper!).client!).calls.Where(c => c.StartsWith("event ")).ToList();

    private int Saves() => Host.LogSink.Messages(LogLevel.Info).Count(m => m == "Saved to file");

    /// <summary>Boots into the player's room (or on into the apartment) and waits until analytics takes events.</summary>
    private void Start(bool home = false)
    {
        Boot();
        if (home)
        {
            LocationUtils.GoToScene(SCENE.Home, false);
            Assert.True(Host.StepUntil(() => SceneManager.GetActiveScene().name == HomeScene.Name, 60));
            Host.Step();
        }
        Assert.True(Host.StepUntil(() => Context.AnalyticsHelper!.IsInitialized, 600));
    }

    [Fact]
    public void The_first_task_slides_in_from_hidden_with_the_sound_and_is_recorded_once_per_save()
    {
        Start();
        // hidden at start, 1000 units left: the panel's right edge is off the screen's left edge
        Assert.Equal(new Vector3(20f, -20f, 0f), Notice.StartPosition);
        Assert.True(AtHide);
        var corners = new Vector3[4];
        RectTransform.Of(Notice.sceneObject).GetWorldCorners(corners);
        Assert.True(corners[2].X < 0f);
        Assert.Equal(TASK.None, Notice.CurrentTask);
        int saves = Saves();

        Notice.ShowTaskNotice(TASK.Find_something_to_do);
        Assert.Equal("Find something to do", Text); // no slide-out: the text is there at once
        Assert.Equal(TASK.Find_something_to_do, Notice.CurrentTask);
        Assert.Equal(new[] { "event story_0_Find_something_to_do" }, Events());
        Assert.Contains("story_0_Find_something_to_do", Host.LogSink.Messages(LogLevel.Info));
        Assert.True(Context.DataHelper!.GetBool("Find_something_to_do"));
        Assert.Equal(saves + 1, Saves());
        Host.Run(0.5f);
        Assert.Equal(1, NoticeSounds());
        Assert.False(AtStart || AtHide);
        Host.Run(0.55f);
        Assert.True(AtStart);

        // the same task again while shown: no slide-out, the sound, no second record
        var xs = new List<float>();
        Notice.ShowTaskNotice(TASK.Find_something_to_do);
        for (int i = 0; i < 70; i++) { Host.Step(); xs.Add(Anchored.X); }
        Assert.All(xs, x => Assert.Equal(20f, x, 3));
        Assert.Equal(2, NoticeSounds());
        Assert.Single(Events());
        Assert.Equal(saves + 1, Saves());

        // a later run over the same save: still recorded, so nothing is sent
        Restart();
        Start();
        Notice.ShowTaskNotice(TASK.Find_something_to_do);
        Host.Run(1.1f);
        Assert.True(AtStart);
        Assert.Empty(Events());
    }

    [Fact]
    public void A_different_task_slides_the_panel_out_first_then_in_with_the_new_text_and_its_own_record()
    {
        Start();
        Notice.ShowTaskNotice(TASK.Find_something_to_do);
        Host.Run(1.1f);
        Assert.True(AtStart);

        Notice.ShowTaskNotice(TASK.Get_back_in_the_game);
        var xs = new List<float>();
        for (int i = 0; i < 54; i++) { Host.Step(); xs.Add(Anchored.X); }
        Assert.Equal("Find something to do", Text); // still the old task while it slides out
        Assert.Equal(1, NoticeSounds());
        Assert.True(xs.Max() > 20.5f, "in-out-back first swings right");
        Assert.True(xs[^1] < -900f);
        Host.Run(0.15f);
        Assert.Equal("Get back into the game", Text);
        Assert.Equal(2, NoticeSounds());
        Host.Run(1f);
        Assert.True(AtStart);
        Assert.Equal(new[] { "event story_0_Find_something_to_do", "event story_20_Get_back_in_the_game" }, Events());
    }

    /// <summary>A show that comes while an older one is still sliding out wins; the older task is never shown or recorded.</summary>
    [Fact]
    public void The_newest_of_overlapping_shows_wins()
    {
        Start();
        Notice.ShowTaskNotice(TASK.Look_around);
        Host.Run(1.1f);
        Notice.ShowTaskNotice(TASK.Talk_to_a_stranger);
        Host.Run(0.3f);
        Notice.ShowTaskNotice(TASK.Wait_for_Tamsel);
        Assert.Equal("Wait for Sorva", Text);
        Host.Run(2.5f);
        Assert.Equal("Wait for Sorva", Text);
        Assert.Equal(TASK.Wait_for_Tamsel, Notice.CurrentTask);
        Assert.True(AtStart);
        Assert.Equal(2, NoticeSounds());
        Assert.Equal(new[] { "event story_1_Look_around", "event story_12_Wait_for_Tamsel" }, Events());
        Assert.False(Context.DataHelper!.GetBool("Talk_to_a_stranger"));
    }

    [Fact]
    public void None_set_silently_keeps_the_text_until_a_refresh_which_empties_and_hides_the_panel()
    {
        Start();
        Notice.ShowTaskNotice(TASK.Look_around);
        Host.Run(1.1f);
        Notice.ChangeCurrentTask(TASK.None);
        Host.Run(0.5f);
        Assert.Equal("Look around", Text);
        Assert.True(AtStart);

        Messenger.Broadcast(MessengerKeys.ResearchInterestPoint);
        Host.Run(0.05f);
        Assert.Equal("Look around", Text);
        Host.Run(0.1f);
        Assert.Equal("", Text);
        Host.Run(1.05f);
        Assert.True(AtHide);

        // showing None is hiding: no sound, no record
        Notice.ShowTaskNotice(TASK.Look_around);
        Host.Run(1.1f);
        Notice.ShowTaskNotice(TASK.None);
        Assert.Equal("", Text);
        Host.Run(1.1f);
        Assert.True(AtHide);
        Assert.Equal(2, NoticeSounds());
        Assert.DoesNotContain("event story_21_None", Events());
        Assert.False(Context.DataHelper!.HasKey("None"));
    }

    [Fact]
    public void Counters_follow_collected_batteries_and_researched_points_a_tenth_of_a_second_later()
    {
        Start(home: true);
        Assert.Equal(HomeScene.Name, Notice.sceneObject.scene!.name); // the story's cache moved to the new scene's panel

        Notice.ShowTaskNotice(TASK.Find_the_batteries);
        Assert.Equal("Find the batteries (0/3)", Text);
        Messenger.Broadcast(MessengerKeys.CollectItem);
        Host.Run(0.05f);
        Assert.Equal("Find the batteries (0/3)", Text);
        Host.Run(0.07f);
        Assert.Equal("Find the batteries (1/3)", Text);

        // the room tasks read the interest-point counts (0/0 until the controller is wired)
        Notice.ShowTaskNotice(TASK.Check_out_the_kitchen);
        Host.Run(1.1f);
        Assert.Equal("Check out the kitchen (0/0)", Text);
        var counts = (researched: 2, created: 5);
        Notice._interestPointCounts = () => counts;
        Messenger.Broadcast(MessengerKeys.ResearchInterestPoint);
        Host.Run(0.12f);
        Assert.Equal("Check out the kitchen (2/5)", Text);
        Assert.Empty(UnexpectedErrors());
    }

    [Fact]
    public void A_language_change_rewrites_the_text_and_the_pause_menu_line_shows_the_same_text()
    {
        Start(home: true);
        var menu = SceneObject.FindFirst<Game.Tredo.Settings>(includeInactive: true)!;
        Notice.ShowTaskNotice(TASK.Find_the_batteries);
        Host.Run(1.1f);

        Context.TranslationHelper!.SetLanguage(SystemLanguage.Russian);
        Host.Run(0.12f);
        Assert.Equal("Найди батарейки (0/3)", Text);
        var header = Notice.sceneObject.GetComponentsInChildren<Text>(includeInactive: true).First(t => t.name == "Header");
        Assert.Equal("Текущая задача", header.text);

        menu.OnOpenSettings();
        Host.Step();
        Assert.Equal(Text, menu._currentTaskText!.text);
        Assert.True(menu._currentTask!.activeSelf);
        Context.TranslationHelper.SetLanguage(SystemLanguage.English);
        Assert.Equal("Find the batteries (0/3)", menu._currentTaskText.text); // the menu follows at once
        menu.OnOpenSettings();
        Host.Run(0.12f);
        Assert.Equal("Find the batteries (0/3)", Text);

        // with the task None the menu hides its line, and the read slides the panel out once play resumes
        Notice.ChangeCurrentTask(TASK.None);
        menu.OnOpenSettings();
        Host.Step();
        Assert.False(menu._currentTask!.activeSelf);
        Assert.True(AtStart); // time stands still while the menu is open
        menu.OnOpenSettings();
        Host.Run(1.1f);
        Assert.True(AtHide);
    }
}
