/*
 * Checks the platform answers and the smaller services on single components, without starting a
 * Context registry. A test puts the component on a fresh object, or selects a platform profile,
 * and then calls it directly or through a Messenger broadcast. Outcomes are read from return
 * values, log lines, the opened addresses and, for remote config, standard output.
 */
using Engine;
using Engine.Device;

namespace Sdk.Tests.Core;

public sealed class PlatformAndServicesTests : SdkTestBase
{
    [Fact]
    public void Desktop_and_mobile_profiles_answer_the_platform_facts()
    {
        // No profile has been chosen yet, so this also fixes desktop as the starting profile of
        // the test base.
        Assert.Equal((true, false, false), (PlatformUtils.IsDesktop(), PlatformUtils.IsMobileNative(), PlatformUtils.IsMobile()));
        PlatformProfile.Use(PlatformProfile.Mobile());
        Assert.Equal((false, true, true), (PlatformUtils.IsDesktop(), PlatformUtils.IsMobileNative(), PlatformUtils.IsMobile()));
        Assert.Equal((PLATFORM.GOOGLE_PLAY, STORE.GooglePlay), (PlatformUtils.GetPlatform(), PlatformUtils.GetStore()));
        Assert.False(PlatformUtils.IsGameplayRunning);
    }

    /// <summary>
    /// Characters such as &amp;, #, ? and / would change the meaning of the store address. The id
    /// must be refused with one error line, not escaped and opened.
    /// </summary>
    [Theory]
    [InlineData("com.example.other_game2", true)]
    [InlineData("a&b=c", false)]
    [InlineData("x#y", false)]
    [InlineData("id?x", false)]
    [InlineData("with space", false)]
    [InlineData("../x", false)]
    [InlineData("", false)]
    public void Store_page_opens_only_for_package_names(string id, bool opens)
    {
        Assert.Equal(opens, PlatformUtils.OpenGameURL(id));
        if (opens) Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=" + id }, UrlOpener.opened);
        else
        {
            Assert.Empty(UrlOpener.opened);
            Assert.Single(Lines(LogLevel.Error));
        }
    }

    [Fact]
    public void The_first_back_end_settings_win()
    {
        var first = new BackendConstants { internalGameID = "sorva_home" };
        new SceneObject("A").AddComponent(new BackendUtils { _backendConstants = first });
        // The component is added normally, but its settings must not replace the ones published by
        // A.
        new SceneObject("B").AddComponent(new BackendUtils { _backendConstants = new BackendConstants { internalGameID = "other" } });
        Assert.Same(first, BackendUtils.Constants);
    }

    [Fact]
    public void Cross_promotion_without_settings_or_feed_address_logs_not_configured_and_nothing_else()
    {
        new SceneObject("Promo").AddComponent<CrossPromoHelper>();
        Messenger.Broadcast(MessengerBaseKeys.TexturesInitialized); // settings not published yet
        new SceneObject("Backend").AddComponent(new BackendUtils { _backendConstants = new BackendConstants { internalGameID = "sorva_home" } });
        Messenger.Broadcast(MessengerBaseKeys.TexturesInitialized);
        // One line per signal: the first came with no settings at all, the second with settings
        // that lack a feed address.
        Assert.Equal(new[] { "Cross promotion is not configured.", "Cross promotion is not configured." }, Lines(LogLevel.Error));
        Host.Steps(3);
        // Counts entries of all levels after three more frames, so a delayed fetch or warning
        // would be noticed as well.
        Assert.Equal(2, LogSink.Entries.Count);
    }

    private sealed class Parameters : RemoteConfigParametersBase
    {
        /// <summary>
        /// "name" holds a string on purpose, so asking for it as an int exercises the mistyped
        /// case.
        /// </summary>
        public override Dictionary<string, object> DefaultValues { get; } = new() { ["period"] = 180, ["name"] = "x" };
    }

    [Fact]
    public void Remote_config_base_answers_from_the_defaults_and_reports_missing_or_mistyped_keys_on_stdout()
    {
        var helper = new SceneObject("RC").AddComponent<RemoteConfigHelper>();
        var parameters = new SceneObject("P").AddComponent<Parameters>();
        // Console.Out is shared by the whole process. The finally block puts it back even when an
        // assertion fails, so later output does not end up in this writer.
        var old = Console.Out;
        var captured = new StringWriter();
        Console.SetOut(captured);
        try
        {
            helper.Initialize(parameters);
            Assert.Equal(180, helper.GetInt("period"));
            Assert.Equal(0, helper.GetInt("name"));
            Assert.False(helper.GetBool("absent"));
            // Passing null drops the earlier defaults: "period" answered 180 before and now gives
            // 0 with an error line.
            helper.Initialize(null);
            Assert.Equal(0, helper.GetInt("period"));
        }
        finally { Console.SetOut(old); }
        // Trimming the entries removes the carriage return that Windows line ends leave after
        // splitting on '\n'.
        Assert.Equal(new[]
        {
            "Error: Key 'name' not found or not of type 'Int32'.",
            "Error: Key 'absent' not found or not of type 'Boolean'.",
            "Error: Key 'period' not found or not of type 'Int32'.",
        }, captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.False(helper.IsReady);
    }

    [Fact]
    public void Review_prompt_shows_once_per_run()
    {
        var review = new SceneObject("R").AddComponent<InAppReviewHelper>();
        Assert.True(review.CanShowOnce());
        review.ShowOnce();
        // The repeated call must be silent; the check below accepts exactly one Show line.
        review.ShowOnce();
        Assert.Single(Lines(LogLevel.Info), "InAppReviewHelper Show");
        Assert.False(review.CanShowOnce());
    }

    [Fact]
    public void Offline_ads_report_nothing_loaded_and_a_rewarded_request_is_answered_with_not_loaded()
    {
        var ads = new SceneObject("Ads").AddComponent<AdsHelperCAS>();
        int notLoaded = 0;
        Messenger.AddListener(MessengerBaseKeys.RewardedNotLoaded, () => notLoaded++);
        bool rewarded = false;
        // The refusal arrives as a RewardedNotLoaded message on the bus, while the reward callback
        // stays uncalled.
        ads.ShowRewarded(() => rewarded = true);
        ads.ShowInterstitial();
        // CanShowInterstitial is true although no interstitial is loaded, so it must not be read
        // as a sign that an ad is ready.
        Assert.Equal((1, false, false, false, true), (notLoaded, rewarded, ads.IsInterstitialLoaded(), ads.IsRewardedLoaded(), ads.CanShowInterstitial()));
    }
}
