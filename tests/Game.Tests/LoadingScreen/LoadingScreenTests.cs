/*
 * Boots the real game headless and checks, frame by frame, when the loading panel, its tap prompt
 * and its spinner icon show. Scene changes come either from the boot's own preloader or from
 * LocationUtils.GoToScene after a boot. The rule they pin is that the panel goes down when the
 * scene of the current story step becomes active, not when just any load ends. That step comes
 * from a save written before the boot or from StoryStep after it, and must be in place before the
 * scene change it governs.
 */
using Engine;
using Engine.Device;
using Engine.UI;
using Sdk;

namespace Game.Tests.Loading;

public sealed class LoadingScreenTests : GameTestBase
{
    /// <summary>
    /// Searches inactive objects too, since a hidden part must still be found. A wrong name gives
    /// null and fails at the caller's first member access.
    /// </summary>
    private static SceneObject Part(string name) => SceneObject.Find(name, includeInactive: true)!;
    private static bool PanelUp => Part("PanelLoading").activeSelf;
    private static bool PromptUp => Part("ClickToScreenText").activeSelf;
    /// <summary>
    /// Reads the icon's own flag, not whether it can be seen, so it may be true while the panel is
    /// hidden.
    /// </summary>
    private static bool IconUp => Part("LoadingIcon").activeSelf;
    private static string Active => SceneManager.GetActiveScene().name;

    /// <summary>Steps until <paramref name="scene"/> is active, noting whether the panel was up in every frame before it.</summary>
    private bool PanelUpUntil(string scene, int maxFrames = 30)
    {
        // Samples before each step, so the frame in which the scene arrives is not counted and
        // callers check the panel there themselves. If the scene is already active, the loop never
        // runs and the result is true.
        bool alwaysUp = true;
        for (int i = 0; i < maxFrames && Active != scene; i++)
        {
            alwaysUp &= PanelUp;
            Host.Step();
        }
        Assert.Equal(scene, Active);
        return alwaysUp;
    }

    /// <summary>
    /// Call it only after a boot: the helper is taken as present, without a null check.
    /// </summary>
    private void StoryStep(STORY_STEP step) => Initializer.StoryHelper!.CurrentStep = step;

    [Fact]
    public void Boot_shows_the_panel_until_the_player_room_is_active_then_hides_it_and_keeps_the_screen()
    {
        BootFirstFrame();
        Assert.True(PanelUp && IconUp);
        Assert.False(PromptUp);
        bool promptEverUp = false;
        for (int i = 0; i < 30 && Active != PlayerRoomScene.Name; i++)
        {
            Assert.True(PanelUp);
            promptEverUp |= PromptUp;
            Host.Step();
        }
        Assert.Equal(PlayerRoomScene.Name, Active);
        Assert.False(PanelUp); // hidden in the very frame the target scene became active
        Assert.False(promptEverUp); // an auto-running preloader needs no tap
        Assert.True(IconUp);
        var screen = SceneObject.Find("LoadingScreen")!;
        Assert.Same(SceneManager.PersistentScene, screen.scene);
        Assert.Same(screen.GetComponent<LoadingScreen>(), LoadingScreen.Instance);
        Host.Steps(30);
        Assert.False(PanelUp);
        Assert.Empty(UnexpectedErrors());
        Assert.Empty(Host.LogSink.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_story_scene_change_raises_the_panel_on_top_until_home_is_active_and_one_without_never_does()
    {
        Boot();
        // Without this the step would still be BEGIN, and the panel would stay up in Home.
        StoryStep(STORY_STEP.FIND_SORVA); // the story moves on, then asks for its scene with the loading screen
        LocationUtils.GoToScene(SCENE.Home, true);
        Assert.True(PanelUp); // raised before the load begins
        // Lays out without stepping the host, so the draw list can be read before the load gets a
        // frame.
        UiSystem.Layout();
        Assert.Equal(Part("PanelLoading").GetComponent<Image>(), TopCanvasFirstGraphic());
        Assert.True(PanelUpUntil(HomeScene.Name));
        Assert.False(PanelUp);

        // The phone's way: no loading screen; the hide routine still runs and hides a hidden panel.
        int loads = 0;
        // Home is already the active scene, so its name cannot show that a load took place; the
        // count does.
        SceneManager.sceneLoaded += (_, _) => loads++;
        LocationUtils.GoToScene(SCENE.Home, false);
        bool everUp = false;
        for (int i = 0; i < 20; i++) { everUp |= PanelUp; Host.Step(); }
        Assert.Equal(1, loads);
        Assert.False(everUp);
        Assert.Empty(UnexpectedErrors());
    }

    /// <summary>The first graphic drawn on the last (topmost) canvas of the frame.</summary>
    private static Graphic? TopCanvasFirstGraphic()
    {
        // Entries lie in drawing order, so the last CanvasBegin opens the topmost canvas. For
        // begin, A, begin, no source, B the scan starts at index 3, skips the entry without a
        // source and returns B.
        var list = UiSystem.drawList.AsSpan();
        int lastCanvas = -1;
        for (int i = 0; i < list.Length; i++) if (list[i].kind == UiDrawKind.CanvasBegin) lastCanvas = i;
        for (int i = lastCanvas + 1; i < list.Length; i++) if (list[i].source != null) return list[i].source;
        return null;
    }

    [Fact]
    public void After_a_load_of_a_scene_that_is_not_the_story_target_the_panel_stays_up_with_the_icon_until_the_target_is_active()
    {
        Boot();
        LocationUtils.GoToScene(SCENE.Home, true); // the step is still BEGIN, whose scene is the player's room
        Assert.True(PanelUpUntil(HomeScene.Name));
        // Waits well past the arrival, so a hide that merely came late would be caught.
        Host.Steps(60);
        Assert.True(PanelUp && IconUp);

        // Asks for no loading screen, yet the panel is still up from the first change; reaching
        // the scene of step BEGIN is what takes it down.
        LocationUtils.GoToScene(SCENE.PlayerRoom, false);
        Assert.True(PanelUpUntil(PlayerRoomScene.Name));
        Assert.False(PanelUp);
    }

    [Fact]
    public void A_saved_home_step_keeps_the_panel_up_through_the_player_room_until_home_is_active()
    {
        // Must be written before the first frame, in which the registry starts. The step is stored
        // as a float, and its scene is Home, so the player's room does not end the loading.
        WriteSave(d => d.FloatValues[StoryHelper.STR_STORY_STEP] = (float)STORY_STEP.FIND_KEY);
        BootFirstFrame();
        Assert.True(PanelUpUntil(PlayerRoomScene.Name));
        Host.Steps(120);
        Assert.True(PanelUp && IconUp);
        Assert.False(PromptUp);

        LocationUtils.GoToScene(SCENE.Home, false); // however the story's scene comes, the panel goes with it
        Assert.True(PanelUpUntil(HomeScene.Name));
        Assert.False(PanelUp);
        Assert.Empty(UnexpectedErrors());
    }

    [Theory]
    [InlineData("en", "Click on the screen")]
    [InlineData("ru", "Нажмите на экран")]
    public void A_preloader_that_waits_for_a_tap_shows_the_pulsing_prompt_until_the_tap_brings_the_player_room(string lang, string prompt)
    {
        DeviceLanguage.overrideCode = lang;
        // Boot stays first because BootFirstFrame loads index 0. The flag is cleared while the
        // scene is being built, before the preloader gets a frame in which to run by itself.
        SceneManager.SetBuildList(new SceneDefinition(BootScene.Name, scene =>
        {
            BootScene.Build(scene);
            SceneObject.Find("Preloader")!.GetComponent<PreloaderDemo>()!.autoRun = false;
        }), PlayerRoomScene.Definition, HomeScene.Definition);
        BootFirstFrame();
        Assert.True(Host.StepUntil(() => PromptUp, 30), "the prompt never came");
        Assert.Equal(prompt, Part("ClickToScreenText").GetComponent<Text>()!.text);
        Assert.False(IconUp);

        // It pulses to 1.1 and back, 0.5 s each way, for as long as nobody taps.
        var scale = Part("ClickToScreenText").transform;
        // Half a second is one way of the pulse, from 1 to 1.1; the next half second brings it
        // back to 1. The ranges leave 0.02 for frames that miss the exact turning point.
        Host.Run(0.5f);
        Assert.InRange(scale.localScale.X, 1.08f, 1.1f);
        Host.Run(0.5f);
        Assert.InRange(scale.localScale.Y, 1f, 1.02f);
        Host.Steps(120);
        Assert.Equal(BootScene.Name, Active);
        Assert.True(PanelUp && PromptUp);

        Host.input.Click();
        Assert.True(PanelUpUntil(PlayerRoomScene.Name, 5));
        Assert.False(PanelUp || PromptUp);
        Assert.True(IconUp);
    }

    [Fact]
    public void A_second_loading_screen_destroys_its_own_object_and_the_first_keeps_working()
    {
        Boot();
        var first = LoadingScreen.Instance;
        var other = new SceneObject("OtherLoadingScreen");
        // The duplicate is its own panel, so nothing of the first screen is touched. No step
        // follows: the object must already be dead when AddComponent returns.
        other.AddComponent(new LoadingScreen { _panelLoading = other });
        Assert.False(SceneObject.IsAlive(other));
        Assert.Same(first, LoadingScreen.Instance);

        StoryStep(STORY_STEP.FIND_SORVA);
        LocationUtils.GoToScene(SCENE.Home, true);
        Assert.True(PanelUpUntil(HomeScene.Name));
        Assert.False(PanelUp);
        Assert.Empty(UnexpectedErrors());
    }

    [Fact]
    public void The_spinner_bright_dot_goes_round_clockwise_once_a_second_with_a_fading_tail()
    {
        BootFirstFrame();
        var spinner = Part("LoadingIcon").GetComponent<LoadingSpinner>()!;
        Assert.Equal(8, spinner._dots.Length);
        for (int step = 0; step < 16; step++)
        {
            // The extra 0.01 s moves the time just past the boundary between two dots, so rounding
            // cannot pick the earlier one. Step 9 gives 1.135 s, in the second turn, where dot 1
            // leads.
            spinner.Apply(step / 8f + 0.01f);
            var alphas = spinner._dots.Select(d => d.color.a).ToArray();
            int head = step % 8;
            Assert.Equal(1f, alphas[head], 4);
            // Each dot must be dimmer than the one ahead of it, round the ring. With head 2 and
            // behind 3, dot 7 is compared with dot 0; adding 8 or 9 keeps the index from going
            // negative.
            for (int behind = 1; behind < 8; behind++)
                Assert.True(alphas[(head - behind + 8) % 8] < alphas[(head - behind + 9) % 8]);
        }
    }
}
