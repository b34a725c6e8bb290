using Engine;
using Engine.Device;
using Game.Tredo;
using Sdk;

namespace Game.Tests.AdBreak;

/// <summary>The ad break in the real game: the pause menu's timer opens the dialog, which freezes the game for its countdown.</summary>
public sealed class AdBreakTests : GameTestBase
{
    private const string RequestLine = "ShowInterstitial, time = ";

    private static Settings Menu => SceneObject.FindFirst<Settings>()!;
    private static AdsDialog? Dialog => SceneObject.FindFirst<AdsDialog>();
    private static OfflineAdsMediationManager Ads => (OfflineAdsMediationManager)((AdsHelperCAS)Context.AdsHelper!).Manager!;
    private bool Requested => Host.LogSink.Messages(LogLevel.Info).Any(m => m.StartsWith(RequestLine, StringComparison.Ordinal));

    private void TapTab()
    {
        Host.input.Tap(KeyCode.Tab);
        Host.Step();
        Host.Step();
    }

    /// <summary>Boots and steps until the timer (shortened to <paramref name="period"/>) has opened the dialog.</summary>
    private AdsDialog BootUntilBreak(float period = 1f)
    {
        Boot();
        Menu._interstitialPeriodic = period;
        Assert.True(Host.StepUntil(() => Dialog != null, 600), "no ad break");
        Menu._interstitialPeriodic = 180f; // no next break right after this one
        Host.Step(); // the dialog's first frame starts the countdown
        return Dialog!;
    }

    [Fact]
    public void The_timer_opens_the_dialog_after_180_s_of_real_time()
    {
        Boot();
        Assert.Equal(180f, Menu._interstitialPeriodic);
        Host.Run(178f);
        Assert.Null(Dialog);
        Assert.True(Host.StepUntil(() => Dialog != null, 5 * 60), "no ad break after the period");
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void Desktop_break_counts_down_frozen_requests_an_interstitial_and_returns_to_the_open_menu()
    {
        WriteSave(d => { });
        var dialog = BootUntilBreak();
        var slider = dialog._slider!;
        Assert.Equal(0f, Time.timeScale);
        Assert.True(Context.AudioHelper!.IsPaused);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.True(Cursor.visible);
        Assert.False(Menu.IsOpen);
        Assert.Equal(2f, dialog._sliderSpeed);
        Assert.Same(Menu, dialog._settings);
        Assert.Equal("Ad break", dialog.sceneObject.GetComponentInChildren<Engine.UI.Text>()!.text);

        float opened = Time.realtimeSinceStartup, gameTime = Time.time;
        Host.Run(1f);
        Assert.InRange(slider.value, 0.4f, 0.6f); // real time drives it at time scale 0
        Assert.Equal(gameTime, Time.time);
        Assert.False(Requested);

        // a second break while one shows: the same dialog, nothing new
        Assert.Same(dialog, Menu._showAdBreakDialog!());
        Assert.Single(SceneObject.FindAll<AdsDialog>());

        Assert.True(Host.StepUntil(() => Requested, 120));
        Assert.InRange(Time.realtimeSinceStartup - opened, 1.95f, 2.1f);
        Assert.Equal(1f, slider.value);
        Assert.Equal(new[] { "show Interstitial" }, Ads.calls); // not a first launch: no ad-free start
        Assert.NotNull(SceneObject.FindFirst<AdPlaceholder>());
        Assert.True(Menu.IsOpen); // back in the pause menu
        Assert.Equal(0f, Time.timeScale);

        Host.Run(0.3f);
        Assert.Null(Dialog);
        Host.Run(2f);
        Assert.Null(SceneObject.FindFirst<AdPlaceholder>()); // the stand-in's 2 s of unscaled time
        TapTab(); // closing the menu resumes play
        Assert.False(Menu.IsOpen);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Context.AudioHelper.IsPaused);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        Assert.Empty(UnexpectedErrors());
    }

    /// <summary>A menu the player opened during the countdown stays open at the end (the toggle would have closed it).</summary>
    [Fact]
    public void Desktop_break_keeps_a_menu_opened_during_the_countdown_open()
    {
        BootUntilBreak();
        TapTab();
        Assert.True(Menu.IsOpen);
        Assert.True(Host.StepUntil(() => Requested, 180));
        Host.Step();
        Assert.True(Menu.IsOpen);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        TapTab();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Context.AudioHelper!.IsPaused);
    }

    [Fact]
    public void Native_mobile_break_resumes_play_before_the_interstitial()
    {
        PlatformProfile.Use(PlatformProfile.Mobile());
        BootUntilBreak();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(Host.StepUntil(() => Requested, 180));
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Context.AudioHelper!.IsPaused);
        Assert.False(Menu.IsOpen);
        Assert.Empty(Ads.calls); // a first launch starts ad-free: the service shows nothing and play simply continues
        Host.Run(0.5f);
        Assert.Null(Dialog);
        Assert.True(Time.time > 0f);
    }
}
