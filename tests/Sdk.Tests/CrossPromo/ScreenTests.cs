/*
 * Drives the cross-promotion screens as a player would: the video interstitial, the list of games
 * and the button that opens it. Tests boot the catalogue, let it initialise and step time until
 * the wanted state is reached, then press buttons through onClick.Invoke. Large steps pass the
 * cooldowns, while small frames let loading, playback and closing proceed. Game time is often
 * frozen, so what moves on screen has to run in unscaled time. Time.timeScale is shared state, and
 * the tests check that it is given back.
 */
using System.Numerics;
using Engine;
using Engine.Device;
using Engine.UI;

namespace Sdk.Tests.CrossPromo;

public sealed class ScreenTests : CrossPromoTestBase
{
    private string[] VideoRequests => Requests.Where(u => u.Contains("/videos/", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Searches the scene afresh on each call, so null means that no interstitial exists at that
    /// moment.
    /// </summary>
    private static CrossPromoInterstitial? Shown() => SceneObject.FindFirst<CrossPromoInterstitial>();

    /// <summary>Runs frames of unscaled time until the interstitial is ready (or 200 frames).</summary>
    private bool RunUntilReady(CrossPromoHelper promo) => Host.StepUntil(() => promo.IsInterstitialReady, 200);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_video_interstitial_freezes_game_time_plays_in_unscaled_time_and_alternates_the_games(bool portrait)
    {
        // The orientation decides the video file, the render target size and the template, so it
        // is set before anything loads.
        if (portrait) Screen.SetSize(720, 1280);
        var promo = Boot();
        Assert.True(RunUntilInitialized(promo));

        // Own entry: 2 minutes between videos, so the first one loads 120 - 60 s after initialisation.
        Host.Step(58f);
        Host.Steps(3);
        Assert.Empty(VideoRequests);
        Assert.False(promo.IsInterstitialReady);
        // 58 s and three frames were still short of the 60 s wait; these 3 s pass it.
        Host.Step(3f);
        Assert.True(RunUntilReady(promo));
        var suffix = portrait ? "vert_en.mp4" : "hor_en.mp4";
        Assert.Equal(new[] { "https://cdn.example.com/videos/one_" + suffix }, VideoRequests);
        Assert.Equal(portrait ? (480, 854) : (854, 480), (promo.RenderTarget!.width, promo.RenderTarget.height));
        Assert.Equal(RenderTextureFormat.RGB565, promo.RenderTarget.format);

        Context.AdsHelper!.ShowInterstitial(); // the ads service shows a ready cross-promotion video first
        var screen = Shown()!;
        Assert.NotNull(screen);
        Assert.Equal(portrait ? CrossPromoTemplates.InterstitialVertical : CrossPromoTemplates.InterstitialHorizontal, screen.name);
        Assert.Same(promo.PermanentCanvas!.transform, screen.transform.parent);
        Assert.Equal(0f, Time.timeScale);
        // The spinner stands in for the game container until the player really plays; both switch
        // over further down.
        Assert.False(screen._gameContainer!.activeSelf);
        Assert.True(screen._loadIcon!.sceneObject.activeSelf);
        Assert.Equal("Try similar game", screen._txtHeader!.text);
        Assert.Equal("Play", screen._txtButtonPlay!.text);
        Assert.Equal("The first game.", screen._txtDescription!.text);
        Assert.Equal("game_one", screen._crossPromoListElement!.name);
        Context.AdsHelper.ShowInterstitial(); // a second request while it is on screen does nothing
        Assert.Single(SceneObject.FindAll<CrossPromoInterstitial>());

        // Taken after the freeze and compared again after many frames, to show that the screen
        // runs without game time advancing.
        float gameTime = Time.time;
        Assert.True(Host.StepUntil(() => promo.ShownVideoPlayer!.isPlaying, 30));
        Assert.True(screen._gameContainer.activeSelf);
        Assert.False(screen._loadIcon.sceneObject.activeSelf);
        Assert.NotNull(promo.RenderTarget.cpuPixels); // frames reach the screen's render texture
        // Byte offset of the centre pixel at 4 bytes per pixel. For 854 x 480 this is (240 * 854 +
        // 427) * 4 = 821548.
        int centre = (promo.RenderTarget.height / 2 * promo.RenderTarget.width + promo.RenderTarget.width / 2) * 4;
        byte frame = promo.RenderTarget.cpuPixels![centre];
        Host.Steps(6);
        // The buffer must change between frames; a still picture would pass the null check above
        // but fail here.
        Assert.NotEqual(frame, promo.RenderTarget.cpuPixels![centre]);
        var s1 = screen._buttonPlay!.transform.localScale;
        Host.Steps(5);
        Assert.NotEqual(s1, screen._buttonPlay.transform.localScale); // the play button pulses while game time is frozen
        Assert.Equal(gameTime, Time.time);

        screen._buttonPlay.onClick.Invoke(); // the play button opens the game's store page, as its entry does
        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.example.one" }, UrlOpener.opened);
        Assert.Equal(new[] { "event cross_promo_open_game_one" }, AnalyticsEvents);

        screen._closeButton!.onClick.Invoke();
        // Time comes back in the click itself, while the screen object is given some frames to go
        // away.
        Assert.Equal(1f, Time.timeScale);
        Assert.False(promo.IsInterstitialReady);
        Host.Steps(20);
        Assert.Null(Shown());
        Assert.Null(promo.ShownVideoPlayer);

        // After the cooldown the next video game loads; then back to the first (its file is cached now).
        Host.Step(119f);
        Host.Step();
        // 119 s after the close is still inside the 120 s cooldown, so the second video has not
        // been requested; the next 2 s pass the limit.
        Assert.Single(VideoRequests);
        Host.Step(2f);
        Assert.True(RunUntilReady(promo));
        Assert.Equal("game_two", promo.CurrentVideoPromotionGame!.id);
        Assert.EndsWith("two_" + suffix, VideoRequests[^1]);

        // Shown over a paused game (time scale already 0): closing leaves it paused.
        Time.timeScale = 0f;
        promo.ShowInterstitial();
        Shown()!._closeButton!.onClick.Invoke();
        // Closing restores the scale found on opening. Setting it to 1 would resume a game that
        // the player had paused.
        Assert.Equal(0f, Time.timeScale);
        Time.timeScale = 1f;
        Host.Steps(20);
        Host.Step(121f);
        Assert.True(RunUntilReady(promo));
        Assert.Equal("game_one", promo.CurrentVideoPromotionGame!.id);
        // Three videos were prepared but two addresses requested, because game_one's second turn
        // uses the cached file.
        Assert.Equal(2, VideoRequests.Length);
        Assert.Equal(new[] { "CrossPromo LoadImage error: HTTP/1.1 404 Not Found, url = https://cdn.example.com/icons/missing.png" }, Errors);
    }

    [Fact]
    public void A_video_that_never_prepares_keeps_the_spinner_turning_and_the_close_still_gives_time_back()
    {
        var promo = Boot();
        Assert.True(RunUntilInitialized(promo));
        Host.Step(61f);
        Assert.True(RunUntilReady(promo));
        // Swapped after the video became ready, so loading is unaffected and the player opened by
        // the screen gets a source without frames.
        CrossPromoHelper.s_videoSourceForTests = _ => new SyntheticFrameSource(64, 36, 30, frameCount: 0); // cannot open
        promo.ShowInterstitial();
        var screen = Shown()!;
        var spin = screen._loadIcon!.localRotation;
        Host.Steps(10);
        // The rotation changes while the time scale is 0, so the spinner must be driven by
        // unscaled time.
        Assert.NotEqual(spin, screen._loadIcon.localRotation);
        Assert.False(screen._gameContainer!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        screen._closeButton!.onClick.Invoke();
        Assert.Equal(1f, Time.timeScale);
        Host.Steps(20);
        Assert.Null(Shown());
    }

    [Fact]
    public void A_single_video_game_comes_back_after_each_close()
    {
        // With no entry for the game itself there is no cooldown, so the same video can be ready
        // again after a few frames.
        FeedAnswer = () => FakeHttpTransport.Ok("[{\"id\":\"solo\",\"store_id\":\"com.example.solo\",\"video_promotion\":true," +
            "\"video_url_hor_en\":\"https://cdn.example.com/videos/solo.mp4\"}]");
        var promo = Boot();
        Assert.True(RunUntilInitialized(promo));
        Assert.True(RunUntilReady(promo)); // no own entry: no cooldown
        promo.ShowInterstitial();
        // Calls Hide directly instead of pressing the close button; this path must also release
        // the current video and prepare the next.
        Shown()!.Hide();
        Host.Steps(3);
        Assert.True(RunUntilReady(promo));
        Assert.Equal("solo", promo.CurrentVideoPromotionGame!.id);
        // The second round takes the video from the cache instead of downloading it again.
        Assert.Contains("RequestCachedURL: load from cache.", Lines(LogLevel.Info));
    }

    [Fact]
    public void The_list_opens_after_initialisation_follows_the_language_and_opens_store_pages()
    {
        var promo = Boot();
        promo.ShowCrossPromoList(); // before initialisation: nothing
        Assert.Null(SceneObject.FindFirst<CrossPromoList>());
        Assert.True(RunUntilInitialized(promo));

        promo.ShowCrossPromoList();
        var list = SceneObject.FindFirst<CrossPromoList>()!;
        Assert.Same(promo.PermanentCanvas!.transform, list.transform.parent);
        Host.Step();
        var entries = list._content!.sceneObject.GetComponentsInChildren<CrossPromoListElement>();
        // The game without an icon is still listed, and the entries keep the order of the feed.
        Assert.Equal(new[] { "game_one", "game_two", "game_three" }, entries.Select(e => e.name));
        Assert.Equal(new[] { "Game One", "Game Two", "Game Three" }, entries.Select(e => e._txtName!.text));
        Assert.Same(promo.Games![0].Icon, entries[0]._icon!.texture);
        Assert.Equal("Try similar games", list._txtHeader!.text);

        // The language changes while the list is open. The header and the existing entries must
        // update in place, without reopening.
        Context.TranslationHelper!.SetLanguage(SystemLanguage.Russian);
        Assert.Equal("Попробуйте похожие игры", list._txtHeader.text);
        Assert.Equal("Игра два", entries[1]._txtName!.text);

        entries[1]._button!.onClick.Invoke();
        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.example.two" }, UrlOpener.opened);
        // Opening a store page from the list reports the same kind of event as the play button of
        // the interstitial.
        Assert.Equal(new[] { "event cross_promo_open_game_two" }, AnalyticsEvents);

        list._closeButton!.onClick.Invoke();
        Host.Steps(20);
        Assert.Null(SceneObject.FindFirst<CrossPromoList>());
    }

    [Fact]
    public void The_list_button_stays_hidden_until_initialised_then_cycles_the_icons_and_opens_the_list()
    {
        var promo = Boot();
        var canvas = new SceneObject("HUD").AddComponent<Canvas>();
        var button = SceneObject.Instantiate<CrossPromoListButton>(CrossPromoTemplates.ListButton, canvas.transform)!;
        Host.Step();
        // The animated child starts inactive, so a search without includeInactive would miss it.
        var animated = button.GetComponentInChildren<CrossPromoListButtonAnimationListener>(includeInactive: true)!;
        // Hidden means a scale of zero together with an inactive animated child; initialisation
        // has to undo both.
        Assert.Equal(Vector3.Zero, button.transform.localScale);
        Assert.False(animated.sceneObject.activeSelf);

        Assert.True(RunUntilInitialized(promo)); // CrossPromoInitialized shows it
        var games = promo.Games!;
        Assert.Equal(Vector3.One, button.transform.localScale);
        Assert.True(animated.sceneObject.activeSelf);
        Assert.Same(games[0].Icon, button._icon1!.texture);
        Assert.Same(games[1].Icon, button._icon2!.texture);

        // The animation hides icon 1 (it comes back with game 3), then icon 2 (back with game 1), in unscaled time.
        Time.timeScale = 0f;
        // Allows at most 120 steps of 0.05 s, or 6 s, and stops early on the change. If the limit
        // runs out, the assertion after the loop fails.
        for (int i = 0; i < 120 && button._icon1.texture != null; i++) Host.Step(0.05f);
        Assert.Null(button._icon1.texture); // game three has no icon
        Assert.Same(games[1].Icon, button._icon2.texture);
        // After the third game the cycle wraps round, so the next icon shown is that of the first
        // game.
        for (int i = 0; i < 120 && button._icon2.texture != games[0].Icon; i++) Host.Step(0.05f);
        Assert.Same(games[0].Icon, button._icon2.texture);
        Time.timeScale = 1f;

        // The list opens only because the catalogue is initialised by now; before that the same
        // request does nothing.
        button.GetComponent<Button>()!.onClick.Invoke();
        Assert.NotNull(SceneObject.FindFirst<CrossPromoList>());
    }
}
