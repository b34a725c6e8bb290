/*
 * Tests when interstitial and rewarded ads may show, what is logged and saved around them, and how
 * the on-screen placeholder counts down. The tests boot the online services from the base class,
 * move its clock by setting Now, and step the host until the placeholder is gone. Remote values,
 * ad settings and a held dependency check must be set before booting, since start-up reads them.
 * Results are read from the call lists of the ads manager and the analytics client.
 */
using Engine;

namespace Sdk.Tests.Online;

public sealed class AdsTests : OnlineTestBase
{
    /// <summary>
    /// Needs an existing manager, so call it only after a boot that initialises ads. The match is
    /// exact, as in "show Interstitial".
    /// </summary>
    private int Shows(AdType type) => Ads!.calls.Count(c => c == "show " + type);

    private int Events(string name) => Analytics.calls.Count(c => c == "event " + name);

    /// <summary>Shows an interstitial and lets its placeholder run out; the close happens at <see cref="OnlineTestBase.Now"/>.</summary>
    private void ShowAndClose()
    {
        // Counting from the current value lets the helper be used after earlier ads.
        int before = Shows(AdType.Interstitial);
        Cas.ShowInterstitial();
        Assert.Equal(before + 1, Shows(AdType.Interstitial));
        Assert.True(Host.StepUntil(() => SceneObject.FindFirst<AdPlaceholder>() == null, 300));
    }

    [Fact]
    public void The_manager_is_built_once_with_the_package_name_and_main_thread_events()
    {
        Boot();
        var first = Ads;
        Cas.Initialize();
        Assert.Same(first, Cas.Manager);
        Assert.Equal("com.example.sorvahome", Ads!.managerId);
        Assert.True(MediationSettings.deliverEventsOnMainThread);
        Assert.Equal((true, true), (Cas.IsInterstitialLoaded(), Cas.IsRewardedLoaded()));
    }

    [Theory]
    [InlineData(30.0, false)]
    [InlineData(60.0, false)] // exactly the period: not yet
    [InlineData(60.1, true)]
    public void An_interstitial_needs_strictly_more_than_the_remote_period_since_the_last_close(double secondsAfterClose, bool shown)
    {
        Remote.remoteValues[AdsHelper.interstitial_period] = 60L;
        BootReady(firstLaunch: false);
        Assert.Equal(60f, Cas.interstitialPeriod);
        ShowAndClose(); // not a first launch: the first request shows at once
        Assert.Equal(Now, Cas.lastInterstitialTime);
        Assert.Equal(1, Events("show_interstitial"));

        // ShowAndClose left the last close at Now, so the offset is exactly the time since that
        // close: 60.0 against a period of 60 is refused, 60.1 passes.
        Now = Now.AddSeconds(secondsAfterClose);
        Cas.ShowInterstitial();
        Assert.Equal(shown ? 2 : 1, Shows(AdType.Interstitial));
        // A refused request logs no event, so the event count follows the number of ads shown.
        Assert.Equal(shown ? 2 : 1, Events("show_interstitial"));
        Assert.Contains(Lines(LogLevel.Info), l => l.StartsWith("ShowInterstitial, time = ") && l.EndsWith(", _interstitialPeriod = 60, IsInterstitialLoaded = True"));
    }

    /// <summary>
    /// The first launch moves the last-ad time to now + (300 - 180), that is 120 s ahead. After 299
    /// s only 179 s have passed since then, which is refused; after 300.5 s it is 180.5 s, more
    /// than the period of 180.
    /// </summary>
    [Theory]
    [InlineData(299.0, false)]
    [InlineData(300.5, true)]
    public void At_the_first_launch_no_interstitial_comes_within_time_without_ads(double secondsAfterLoad, bool shown)
    {
        BootReady(firstLaunch: true);
        Assert.Contains("OnRemoteConfigLoadedHandler, set time_without_ads to 300", Lines(LogLevel.Info));
        Now = Now.AddSeconds(secondsAfterLoad);
        Cas.ShowInterstitial();
        Assert.Equal(shown ? 1 : 0, Shows(AdType.Interstitial));
    }

    [Fact]
    public void The_first_launch_rule_never_shortens_the_period_of_an_interstitial_that_just_closed()
    {
        Remote.remoteValues[AdsHelper.time_without_ads] = 10L;
        // Holding the check also holds back remote configuration, which leaves room to show an ad
        // before the first-launch rule is applied.
        Analytics.holdDependencyCheck = new TaskCompletionSource<DependencyStatus>();
        Boot(firstLaunch: true);
        ShowAndClose(); // before remote configuration: the minimum date lets it through
        var closed = Now;

        Now = Now.AddSeconds(1);
        Analytics.holdDependencyCheck.SetResult(DependencyStatus.Available);
        WaitForAnalytics();
        Assert.True(Host.StepUntil(() => Context.RemoteConfigHelper!.IsReady, 60));
        Assert.Equal(closed, Cas.lastInterstitialTime); // now + (10 - 180) would lie before the close

        // 100 s is within the 180 s period counted from the real close. Had the stamp moved back
        // to 169 s before the close, 269 s would have passed and the ad would show.
        Now = closed.AddSeconds(100);
        Cas.ShowInterstitial();
        Assert.Equal(1, Shows(AdType.Interstitial));
    }

    [Fact]
    public void A_completed_rewarded_ad_runs_the_callback_then_logs_and_saves()
    {
        BootReady();
        // Events sent before analytics is ready are dropped, which would spoil the counts below.
        WaitForAnalytics();
        // Removes the save written so far, so that the file existing later proves a new save.
        File.Delete(SavePath);
        var order = new List<string>();
        // The text is built when the callback runs, so it captures the state at that moment: the
        // event from showing is logged, the one for completion and the save are still to come.
        Cas.ShowRewarded(() => order.Add($"callback events={Events("show_rewarded")} saved={File.Exists(SavePath)}"));
        Assert.Equal(1, Shows(AdType.Rewarded));
        Assert.Equal(1, Events("show_rewarded"));
        Assert.False(Cas.IsRewardedLoaded()); // on screen

        Assert.True(Host.StepUntil(() => SceneObject.FindFirst<AdPlaceholder>() == null, 300));
        Assert.Equal(new[] { "callback events=1 saved=False" }, order);
        Assert.Equal(2, Events("show_rewarded"));
        Assert.True(File.Exists(SavePath));
        Assert.True(Cas.IsRewardedLoaded());
    }

    [Theory]
    [InlineData(true)]  // the manager has none loaded
    [InlineData(false)] // never initialised: no manager
    public void A_rewarded_request_with_nothing_loaded_broadcasts_RewardedNotLoaded_and_keeps_no_callback(bool initialised)
    {
        ConfigureAds = m => m.rewardedLoaded = false;
        Boot(autoAds: initialised);
        int notLoaded = 0;
        Messenger.AddListener(MessengerBaseKeys.RewardedNotLoaded, () => notLoaded++);
        bool rewarded = false;
        Cas.ShowRewarded(() => rewarded = true);
        // Runs longer than the placeholder's 2 second countdown, so a callback kept by mistake
        // would have had time to fire.
        Host.Run(3f);
        // Without initialisation Ads is null, and its call count then reads as 0.
        Assert.Equal((1, false, 0), (notLoaded, rewarded, Ads?.calls.Count ?? 0));
        Assert.Null(SceneObject.FindFirst<AdPlaceholder>());
    }

    [Theory]
    [InlineData("en", "Advertisement")]
    [InlineData("ru", "Реклама")]
    public void The_placeholder_counts_unscaled_time_and_closes_on_the_main_thread_at_time_scale_zero(string language, string title)
    {
        Boot(firstLaunch: false, language: language);
        // Stays 0 until the close event arrives, so it tells both whether the ad closed and on
        // which thread.
        int closedOnThread = 0;
        Ads!.OnInterstitialAdClosed += () => closedOnThread = Environment.CurrentManagedThreadId;
        Time.timeScale = 0f;
        Cas.ShowInterstitial();

        var placeholder = SceneObject.FindFirst<AdPlaceholder>()!;
        Assert.Equal((title, "2", AdType.Interstitial), (placeholder.title, placeholder.countdown, placeholder.adType));
        Assert.Equal(AdPlaceholder.SortingOrder, placeholder.GetComponent<Engine.UI.Canvas>()!.sortingOrder);
        // Living in the persistent scene keeps the placeholder, and with it the close event, alive
        // through a scene change.
        Assert.Same(SceneManager.PersistentScene, placeholder.sceneObject.scene);
        Assert.False(Cas.IsInterstitialLoaded());
        Host.Run(1.5f);
        Assert.Equal("1", placeholder.countdown);
        Assert.Equal(0, closedOnThread);

        // Moves the clock while the ad is open: the time stored below must be that of the close,
        // not of the opening. The further 0.6 s bring the total to 2.1 s, past the 2 s countdown.
        Now = Now.AddSeconds(7);
        Host.Run(0.6f);
        Assert.False(SceneObject.IsAlive(placeholder));
        Assert.Equal(Environment.CurrentManagedThreadId, closedOnThread);
        Assert.Equal(Now, Cas.lastInterstitialTime);
        Assert.True(Cas.IsInterstitialLoaded());
    }
}
