/*
 * Drives the pause menu end to end in a booted game: each test sends taps and clicks through the
 * scripted input, or calls the menu directly, and reads back the time scale, cursor, audio flags
 * and active objects. Boot has to come first, because Host, Rig and Pause are null until then.
 * Menu and Field read through Pause, so after Reboot they refer to newly built objects while the
 * save data carries over. TapKey steps two frames and ClickOn three, so the asserts after them
 * need no stepping of their own.
 */
using Engine;
using Engine.Device;
using Engine.UI;
using Game.Tredo;
using Sdk;

namespace Game.Tests.Pause;

public sealed class PauseMenuTests : PauseTest
{
    [Fact]
    public void Tab_opens_and_closes_with_keyboard_and_mouse_and_Continue_closes_with_a_click()
    {
        Boot();
        Assert.False(Field.activeSelf);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        Assert.False(Pause.PauseButton.sceneObject.activeSelf); // keyboard: the pause button is off, the hint on
        Assert.True(Rig.PauseHintPC.activeSelf);

        TapKey(KeyCode.Tab);
        Assert.True(Field.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(InputLocked);
        Assert.True(Audio.IsPaused);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.True(Cursor.visible);

        TapKey(KeyCode.Tab);
        Assert.False(Field.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(InputLocked);
        Assert.False(Audio.IsPaused);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        Assert.False(Cursor.visible);

        TapKey(KeyCode.Tab);
        // Clicks totals the recorded click sounds, so a baseline is taken with the menu already
        // open; the difference then belongs to Continue alone.
        int clicks = Clicks;
        ClickOn(Menu._continueButton!);
        Assert.False(Field.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        Assert.Equal(clicks + 1, Clicks);
    }

    [Fact]
    public void Touch_pause_button_and_Continue_toggle_with_a_click_and_closing_keeps_the_cursor()
    {
        Boot(InputType.Mobile);
        Assert.True(Pause.PauseButton.sceneObject.activeSelf);
        Assert.Null(Pause.SettingsInputTuner.GetComponent<OldSettingsInputHandler>());

        ClickOn(Pause.PauseButton, finger: 0);
        Assert.True(Field.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        // No baseline is needed here: nothing has been clicked since boot, so opening must give
        // exactly 1 and Continue exactly 2.
        Assert.Equal(1, Clicks);

        // Opening left the cursor at None. It is locked by hand so that the check after Continue
        // would catch a close that frees it.
        Cursor.lockState = CursorLockMode.Locked;
        ClickOn(Menu._continueButton!, finger: 0);
        Assert.False(Field.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        Assert.Equal(2, Clicks);

        TapKey(KeyCode.Tab); // no keyboard source on touch
        Assert.False(Field.activeSelf);
    }

    /// <summary>The menu's own toggle: no click sound, no cursor change; on an open menu it closes it.</summary>
    [Fact]
    public void OpenPauseMenu_toggles_without_sound_or_cursor_change()
    {
        Boot();
        Menu.OpenPauseMenu();
        Host.Step();
        Assert.True(Field.activeSelf);
        // Tab and the pause button set None when they open the menu; the direct call leaves the
        // Locked state from boot in place.
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        Menu.OpenPauseMenu();
        Host.Step();
        Assert.False(Field.activeSelf);
        Assert.Equal(0, Clicks);
    }

    /// <summary>
    /// Closing restores the time scale and audio pause that were in force before opening: a slowed game stays slowed,
    /// a game frozen by a dialog stays frozen. When something else set a time scale while the menu was open, that
    /// value stands and audio resumes.
    /// </summary>
    [Theory]
    [InlineData(1f, false, null, 1f, false)]
    [InlineData(0.5f, false, null, 0.5f, false)]
    [InlineData(0f, true, null, 0f, true)]
    [InlineData(0f, true, 1f, 1f, false)]
    public void Closing_restores_what_was_in_force_before_opening(float before, bool audioPaused, float? setWhileOpen, float after, bool audioPausedAfter)
    {
        Boot();
        // Set after boot and before the first Tab, because this is the state that opening has to
        // remember.
        Time.timeScale = before;
        if (audioPaused) Audio.PauseAudioSources(true);
        TapKey(KeyCode.Tab);
        Assert.Equal(0f, Time.timeScale);
        // Row four: the scale is 0 with audio paused, 1 is written while the menu is open, so
        // closing leaves 1 and resumes audio. Row three writes nothing, so closing goes back to 0
        // with audio still paused.
        if (setWhileOpen is { } s) Time.timeScale = s;
        TapKey(KeyCode.Tab);
        Assert.Equal(after, Time.timeScale);
        Assert.Equal(audioPausedAfter, Audio.IsPaused);
    }

    /// <summary>
    /// The end of an ad break on desktop opens a closed menu and keeps an open one open; either way closing afterwards
    /// resumes play, though the break had frozen the game when the menu opened.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ad_break_end_returns_to_the_menu_and_closing_then_resumes(bool openedDuringBreak)
    {
        Boot();
        Time.timeScale = 0f; // the break froze the game and paused audio
        Audio.PauseAudioSources(true);
        // Opened here, the menu finds scale 0 and paused audio, which a plain close would bring
        // back. ReturnToPauseMenu has to replace that remembered state, so that the Tab below ends
        // at scale 1 with audio running.
        if (openedDuringBreak) TapKey(KeyCode.Tab);
        Menu.ReturnToPauseMenu();
        Host.Step();
        Assert.True(Field.activeSelf);
        TapKey(KeyCode.Tab);
        Assert.False(Field.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Audio.IsPaused);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
    }

    [Fact]
    public void Mute_indicators_are_refreshed_on_open_and_switches_persist_across_runs()
    {
        Boot();
        // The _onMusic, _onSound and _onSpeaking objects are active while their channel is not
        // muted, so they read as the inverse of the mute flags.
        Assert.True(Menu._onMusic!.activeSelf);
        Audio.MusicMute = true; // another screen (a dance level) mutes the music while the menu lives
        TapKey(KeyCode.Tab);
        Assert.False(Menu._onMusic.activeSelf);

        ClickOn(Menu._sound!);
        Assert.True(Audio.SoundsMute);
        Assert.False(Menu._onSound!.activeSelf);
        // Two clicks on the same switch cancel out, which shows that it toggles and does not only
        // mute.
        ClickOn(Menu._speaking!);
        ClickOn(Menu._speaking!);
        Assert.False(Audio.VoiceMute);
        Assert.True(Menu._onSpeaking!.activeSelf);

        // Quitting writes the flags and the next boot reads them. The music flag was set through
        // the audio service, not a menu button, and has to survive in the same way.
        Reboot();
        Assert.True(Audio.SoundsMute);
        Assert.True(Audio.MusicMute);
        Assert.False(Audio.VoiceMute);
        Assert.False(Menu._onSound!.activeSelf);
        Assert.False(Menu._onMusic!.activeSelf);
        Assert.True(Menu._onSpeaking!.activeSelf);
    }

    [Fact]
    public void Language_buttons_switch_every_text_and_the_task_line_at_once()
    {
        string task = "";
        // The delegate captures the local variable, so each later assignment to task changes what
        // the menu reads the next time it asks.
        Boot(configure: p => p.Settings._currentTaskNotice = () => task);
        TapKey(KeyCode.Tab);
        var title = TextOf(Field, "Title");
        var cont = TextOf(Field, "Label");
        Assert.Equal("Pause", title.text);
        Assert.False(Menu._currentTask!.activeSelf); // no task: the line is hidden
        Assert.True(Menu._englishSelect!.activeSelf);
        Assert.False(Menu._russianSelect!.activeSelf);

        // The menu is closed and opened again because the task line is read on opening; changing
        // the variable does not notify the menu.
        TapKey(KeyCode.Tab);
        task = "Find the phone";
        TapKey(KeyCode.Tab);
        Assert.True(Menu._currentTask.activeSelf);
        Assert.Equal("Find the phone", Menu._currentTaskText!.text);

        // The menu stays open this time, so the language click itself has to ask for the task
        // again.
        task = "Найди телефон";
        ClickOn(Menu._russian!);
        Assert.Equal(SystemLanguage.Russian, Context.TranslationHelper!.GetLanguage());
        // title was fetched before the switch, so this also shows that the existing Text object is
        // rewritten in place.
        Assert.Equal("Пауза", title.text);
        Assert.NotEqual("Continue", TextOf(Menu._continueButton!.sceneObject, "Label").text);
        Assert.Equal("Найди телефон", Menu._currentTaskText.text);
        Assert.True(Menu._russianSelect.activeSelf);
        Assert.False(Menu._englishSelect.activeSelf);
        _ = cont;

        ClickOn(Menu._english!);
        Assert.Equal("Pause", title.text);
    }

    [Fact]
    public void Sensitivity_follows_the_slider_and_persists_across_runs()
    {
        Boot();
        var slider = Menu.sensivitySetup.sensivitySlider!;
        Assert.Equal(6f, slider.value); // nothing stored: the tuner's sensitivity
        Assert.Equal("6", Menu.sensivitySetup._sensivitySliderValueText!.text);

        // Assigning the value is enough: the tuner and the label follow without a frame being
        // stepped. The tuner keeps the fraction, 12.4, while the label shows the whole number 12.
        slider.value = 12.4f;
        Assert.Equal(12.4f, Rig.InputTuner.SensitiveData.Sensitivity);
        Assert.Equal("12", Menu.sensivitySetup._sensivitySliderValueText.text);
        // A value out of range must be refused before anything is written, so the tuner still
        // holds 12.4 after the exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => Menu.sensivitySetup.ChangeSensivity(0.5f));
        Assert.Equal(12.4f, Rig.InputTuner.SensitiveData.Sensitivity);

        Reboot();
        Assert.Equal(12.4f, Menu.sensivitySetup.sensivitySlider!.value);
        Assert.Equal(12.4f, Rig.InputTuner.SensitiveData.Sensitivity);

        // Written straight to the store, past the slider, to imitate a save with too large a
        // value. The next boot brings 25 down to 20 for both slider and tuner.
        Context.DataHelper!.SetFloat(SensivitySetup.STR_sensivitySlider, 25f);
        Reboot();
        Assert.Equal(20f, Menu.sensivitySetup.sensivitySlider!.value);
        Assert.Equal(20f, Rig.InputTuner.SensitiveData.Sensitivity);
    }

    [Theory]
    [InlineData(false, "high")]
    [InlineData(true, "low")]
    public void Quality_starts_from_the_platform_rule_and_the_buttons_switch_it(bool mobile, string start)
    {
        // Only the platform profile varies. The input type stays at keyboard and mouse in both
        // rows, which is why Tab can open the menu below.
        Boot(mobileProfile: mobile);
        Assert.Equal(start, QualitySettings.activeProfile);
        Assert.Equal(start == "high", Menu._hightQualitySelect!.activeSelf);
        Assert.Equal(start == "low", Menu._lowQualitySelect!.activeSelf);

        TapKey(KeyCode.Tab);
        // Clicks the button of the level not in force, so that each row sees a real change and the
        // two markers swap.
        ClickOn(start == "high" ? Menu._lowQuality! : Menu._hightQuality!);
        string other = start == "high" ? "low" : "high";
        Assert.Equal(other, QualitySettings.activeProfile);
        Assert.Equal(other == "high", Menu._hightQualitySelect.activeSelf);
        Assert.Equal(other == "low", Menu._lowQualitySelect.activeSelf);
    }

    [Fact]
    public void Policy_and_terms_open_their_addresses()
    {
        Boot();
        TapKey(KeyCode.Tab);
        ClickOn(Menu._policy!);
        ClickOn(Menu._terms!);
        // The comparison covers order and count: one address for each click, policy first.
        Assert.Equal(new[] { Settings.STR_POLICY, Settings.STR_TERMS }, UrlOpener.opened);
    }

    /// <summary>
    /// The break waits for the menu and the wardrobe to close, counts real time through the pause, and the next period
    /// is measured from the end of the break (the dialog's disappearance).
    /// </summary>
    [Fact]
    public void Ad_break_waits_for_menu_and_wardrobe_and_counts_real_time()
    {
        var opened = new List<float>();
        SceneObject? dialog = null;
        Boot(configure: p =>
        {
            p.Settings._interstitialPeriodic = 2f;
            // The returned transform is what the menu has to watch: the break lasts until its
            // object is destroyed.
            p.Settings._showAdBreakDialog = () =>
            {
                opened.Add(Time.realtimeSinceStartup);
                dialog = new SceneObject("AdsDialog");
                return dialog.transform;
            };
        });
        float start = Time.realtimeSinceStartup;
        TapKey(KeyCode.Tab); // paused: real time still counts
        Messenger.Broadcast(MessengerKeys.OpenWardrobe);
        // Three seconds is past the period of 2, so the break is already due and only the open
        // menu and wardrobe hold it back.
        Host.Run(3f);
        Assert.Empty(opened);
        TapKey(KeyCode.Tab);
        Host.Run(0.5f);
        Assert.Empty(opened); // the wardrobe is still open
        Messenger.Broadcast(MessengerKeys.CloseWardrobe);
        // The overdue break opens within two frames of the wardrobe closing; the period does not
        // start again.
        Host.Step();
        Host.Step();
        Assert.Single(opened);
        Assert.True(opened[0] - start >= 3f);

        Host.Run(3f);
        Assert.Single(opened); // the dialog is still up
        SceneObject.Destroy(dialog);
        float gone = Time.realtimeSinceStartup;
        // At 60 frames a second, 600 steps are a limit of ten seconds, so a break that never comes
        // fails the count below instead of looping forever.
        Host.StepUntil(() => opened.Count == 2, 600);
        Assert.Equal(2, opened.Count);
        // The dialog stayed up for 3 seconds, longer than the period. Had the period run from its
        // opening, the second break would come almost at once and miss the lower bound of 2.
        Assert.InRange(opened[1] - gone, 2f, 3.1f);
    }

    [Fact]
    public void Home_light_slider_seeds_from_the_heroine_light_and_drives_it()
    {
        Boot(lightSlider: true);
        var light = HeroineLight!;
        TapKey(KeyCode.Tab);
        var slider = Pause.LightSlider!;
        // The 1.5 is the intensity given to the room's light before the screen was built.
        Assert.Equal((0f, 3f, 1.5f), (slider.minValue, slider.maxValue, slider.value));
        Assert.Equal("1.50", Pause.LightLabel!.Text!.text);
        // No frame is stepped after this, so light and label must both change within the
        // assignment.
        slider.value = 2.25f;
        Assert.Equal(2.25f, light.intensity);
        Assert.Equal("2.25", Pause.LightLabel.Text.text);
    }

    /// <summary>
    /// A live switch of the input type moves the pause request to the other source; the keyboard source left behind
    /// has no listener, so Tab then does nothing at all, not even to the cursor.
    /// </summary>
    [Fact]
    public void Switching_the_input_type_live_moves_the_pause_source()
    {
        Boot(InputType.Mobile);
        var shared = Pause.SettingsInputTuner.CurrentInputType!;
        // Writing the shared value is the whole switch; the button and cursor are checked at once,
        // with no frame between.
        shared.Value = InputType.KeyboardMouse;
        Assert.False(Pause.PauseButton.sceneObject.activeSelf);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        TapKey(KeyCode.Tab);
        Assert.True(Field.activeSelf);
        // Closes the menu before switching back, so that a closed Field further down means Tab was
        // ignored.
        TapKey(KeyCode.Tab);

        shared.Value = InputType.Mobile;
        Assert.True(Pause.PauseButton.sceneObject.activeSelf);
        Cursor.lockState = CursorLockMode.Locked;
        TapKey(KeyCode.Tab);
        Assert.False(Field.activeSelf);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        ClickOn(Pause.PauseButton, finger: 0);
        Assert.True(Field.activeSelf);
    }

    [Fact]
    public void Disabling_and_enabling_the_menu_keeps_one_handler_per_bus_event()
    {
        int reads = 0;
        Boot(configure: p => p.Settings._currentTaskNotice = () => { reads++; return ""; });
        // Two cycles are run because a handler left behind on disabling would add up: three would
        // be listening at the end.
        Menu.enabled = false;
        Menu.enabled = true;
        Menu.enabled = false;
        Menu.enabled = true;
        // Boot and the enabling above may have read the task too, so counting starts here. One
        // broadcast must then give one read: 0 would mean a lost handler, 2 or more a doubled one.
        reads = 0;
        Messenger.Broadcast(MessengerBaseKeys.ChangeLanguage);
        Assert.Equal(1, reads);
        Messenger.Broadcast(MessengerKeys.OpenWardrobe);
        Assert.True(Menu.IsWardrobeOpen);
        Messenger.Broadcast(MessengerKeys.CloseWardrobe);
        Assert.False(Menu.IsWardrobeOpen);
    }
}
