/*
 * Follows the cross-promotion catalogue from start-up to its finished list of games and icons,
 * using the fake network and fixed clock of the base class. A test prepares FeedAnswer, ExtraIcons
 * or a kept list before calling Boot, because the catalogue's first step runs inside the boot.
 * Stepping past the 60 s delay then sends the feed request, and further frames process the answer
 * and the icons. Results are read from the helper, the recorded addresses, the error lines and the
 * files on disk.
 */
using Engine;
using Engine.Device;

namespace Sdk.Tests.CrossPromo;

public sealed class CatalogueTests : CrossPromoTestBase
{
    private string Textures => Path.Combine(Root, "Textures");

    /// <summary>
    /// With a null address Boot adds no BackendUtils at all, which differs from published settings
    /// whose address is empty.
    /// </summary>
    [Theory]
    [InlineData("", OwnId)]
    [InlineData(FeedAddress, "")]
    [InlineData(null, OwnId)] // settings never published
    public void Without_an_address_or_an_id_only_the_not_configured_line_is_written(string? address, string id)
    {
        var promo = Boot(address, id);
        // Twice the fetch delay, so a request scheduled by mistake would have gone out before the
        // checks.
        Host.Step(120f);
        Host.Steps(5);
        Assert.Equal(new[] { "Cross promotion is not configured." }, Errors);
        Assert.Empty(Fake.requests);
        Assert.Null(promo.Games);
        Assert.False(promo.IsInitialized);
        Assert.Null(promo.PermanentCanvas);
    }

    /// <summary>
    /// The limit itself is excluded: 1.9 days is used, exactly 2.0 is fetched again. It applies in
    /// both directions, so a date 1.5 days ahead passes and one 3 days ahead does not.
    /// </summary>
    [Theory]
    [InlineData(1.9, true)]
    [InlineData(2.0, false)]
    [InlineData(-1.5, true)]  // a date a little ahead (clock or zone change) still counts as recent
    [InlineData(-3.0, false)] // a date far ahead does not keep the list for ever
    public void A_kept_list_is_used_while_under_two_days_old_else_the_feed_is_fetched_after_60_s(double ageDays, bool fromCache)
    {
        // Has to come before Boot, because the choice between kept list and feed is made during
        // start-up.
        SeedKeptList(Wrapped(FeedJson), Now.AddDays(-ageDays));
        var promo = Boot();
        Assert.Contains(fromCache ? "Load cross promo from cache." : "Load cross promo from server.", Lines(LogLevel.Info));
        Assert.Equal(fromCache, promo.Games != null); // a kept list is read inside the registry's start-up

        // Stops at 59 s and then runs one frame to show that nothing is sent early. The 2 s step
        // further down takes the total past 60 s.
        Host.Step(CrossPromoHelper.BASE_FETCHING_DELAY_IN_SEC - 1f);
        Host.Step();
        Assert.Empty(FeedRequests);
        Host.Step(2f);
        Assert.True(Host.StepUntil(() => promo.IsInitialized, 100));
        // A usable kept list means no feed request in the whole run, not just a later one.
        Assert.Equal(fromCache ? Array.Empty<string>() : new[] { FeedAddress + "?id=sorva_home&platform=GooglePlay" }, FeedRequests);

        // Own entry and the entry without a store id are gone; the stored date is the time of this parse.
        Assert.Equal(new[] { "game_one", "game_two", "game_three" }, promo.Games!.Select(g => g.id));
        Assert.Equal(new[] { "game_one", "game_two" }, promo.VideoPromotionGames.Select(g => g.id));
        // The game's own entry is dropped from the list, but its activation time still counts: 2
        // minutes give 120 s.
        Assert.Equal(120f, promo.InterstitialCooldownSeconds);
        // This holds for the kept list too: one seeded as 1.9 days old carries the current date
        // after it has been parsed.
        Assert.Equal(Now.Ticks, Context.DataHelper!.GetLong(CrossPromoHelper.STR_CROSS_PROMO_FETCH_DATE_IN_TICKS));
        Assert.Contains("Game ID = game_one, video promotion = True", Lines(LogLevel.Info));
        Assert.Contains("Game ID = game_three, video promotion = False", Lines(LogLevel.Info));
    }

    /// <summary>
    /// An unescaped &amp; would start a new query parameter and # would cut the query off as a
    /// fragment, so the id has to arrive as %26 and %23.
    /// </summary>
    [Fact]
    public void The_request_escapes_the_game_id_and_a_second_start_signal_fetches_nothing_more()
    {
        Boot(FeedAddress, "sorva home&x=1#y");
        // Boot has already sent this signal once. The repeat must not start a second wait, which
        // would show up as a second request.
        Messenger.Broadcast(MessengerBaseKeys.TexturesInitialized);
        Host.Step(CrossPromoHelper.BASE_FETCHING_DELAY_IN_SEC + 1f);
        Host.Step();
        Assert.Equal(new[] { FeedAddress + "?id=sorva%20home%26x%3D1%23y&platform=GooglePlay" }, FeedRequests);
    }

    /// <summary>
    /// "500", "offline" and "huge" are keys for special answers; the other texts are sent as the
    /// body. "[]}, \"x\":{" becomes a complete object followed by leftover text once wrapped like a
    /// kept list, and must count as malformed, not as empty. 99999999999 does not fit an int. The
    /// huge body has 307200 bytes against a limit of 262144. The last row parses, but a null entry,
    /// null ids and the game's own entry leave nothing to show.
    /// </summary>
    public static TheoryData<string, string> BadAnswers() => new()
    {
        { "500", "CrossPromo GetCrossPromoGames error: HTTP/1.1 500 Internal Server Error" },
        { "offline", "CrossPromo GetCrossPromoGames error: Cannot connect to destination host" },
        { "<html>oops</html>", "CrossPromo GetCrossPromoGames error: faild JSON parsing" },
        { "{\"games\":[]}", "CrossPromo GetCrossPromoGames error: faild JSON parsing" },
        { "[]}, \"x\":{", "CrossPromo GetCrossPromoGames error: faild JSON parsing" },
        { "[{\"id\":\"a\",\"store_id\":\"com.a\",\"video_promotion\":\"yes\"}]", "CrossPromo GetCrossPromoGames error: faild JSON parsing" },
        { "[{\"id\":\"a\",\"store_id\":\"com.a\",\"activation_time\":99999999999}]", "CrossPromo GetCrossPromoGames error: faild JSON parsing" },
        { new string('[', 5000), "CrossPromo GetCrossPromoGames error: faild JSON parsing" },
        { "", "CrossPromo GetCrossPromoGames error: faild JSON parsing" },
        { "huge", $"CrossPromo GetCrossPromoGames error: the answer of {300 * 1024} bytes is over {256 * 1024}." },
        { "[]", "CrossPromo GetCrossPromoGames error: Games.Count == 0." },
        { "[null, {\"id\":null,\"store_id\":null}, {\"id\":\"sorva_home\",\"store_id\":\"com.example.sorvahome\"}]", "CrossPromo GetCrossPromoGames error: Games.Count == 0." },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_failed_or_malformed_feed_gives_one_error_line_and_no_cross_promotion(string answer, string expectedError)
    {
        FeedAnswer = answer switch
        {
            "500" => () => FakeHttpTransport.Status(500, "Internal Server Error"),
            "offline" => () => throw new HttpRequestException("no route"),
            "huge" => () => FakeHttpTransport.Ok(new byte[300 * 1024]),
            _ => () => FakeHttpTransport.Ok(answer),
        };
        SeedKeptList(Wrapped(FeedJson), Now.AddDays(-3)); // expired: never used, not even when the fetch fails
        int initialized = 0;
        // Subscribed before Boot so that a message sent during start-up would be counted too.
        Messenger.AddListener(MessengerBaseKeys.CrossPromoInitialized, () => initialized++);
        var promo = Boot();
        Host.Step(CrossPromoHelper.BASE_FETCHING_DELAY_IN_SEC + 1f);
        Host.Steps(10);
        // Comparing the whole list also rules out a second error line for the same failure.
        Assert.Equal(new[] { expectedError }, Errors);
        Assert.False(promo.IsInitialized);
        Assert.Equal(0, initialized);
        // Both outcomes are accepted, so callers have to handle a null list as well as an empty
        // one.
        Assert.True(promo.Games == null || promo.Games.Count == 0);
        Assert.Empty(promo.VideoPromotionGames);
        promo.ShowCrossPromoList();
        Assert.Null(SceneObject.FindFirst<CrossPromoList>());
    }

    [Fact]
    public void Unsafe_ids_and_store_ids_are_skipped_before_they_reach_a_file_name_or_an_address()
    {
        // All entries carry the same valid icon address. The number of icon requests therefore
        // tells how many entries got past the id checks.
        string Entry(string id, string store) =>
            $"{{\"id\":\"{id}\",\"store_id\":\"{store}\",\"icon_url\":\"https://cdn.example.com/icons/one.png\"," +
            "\"video_promotion\":true,\"video_url_hor_en\":\"https://cdn.example.com/videos/x.mp4\"}";
        // The first seven have an unusable id: path parts, a space, nothing, 65 characters or a
        // line break. The last three have a store id that would alter the store address. "\\n" is
        // a JSON escape here, so the parsed id holds a real line break.
        var bad = new[]
        {
            Entry("../evil", "com.evil"), Entry("a/b", "com.evil"), Entry("a b", "com.evil"), Entry("..", "com.evil"),
            Entry("", "com.evil"), Entry(new string('x', 65), "com.evil"), Entry("line\\nbreak", "com.evil"),
            Entry("store_amp", "com.x&y=1"), Entry("store_hash", "com.x#y"), Entry("store_path", "com.x/../y"),
        };
        FeedAnswer = () => FakeHttpTransport.Ok("[" + string.Join(",", bad) + "," + Entry("good-1.x", "com.example.good") + "]");
        var promo = Boot();
        Assert.True(RunUntilInitialized(promo));

        Assert.Equal(new[] { "good-1.x" }, promo.Games!.Select(g => g.id));
        // One line per rejected entry, ten in all; a bad entry is skipped without discarding the
        // rest of the feed.
        Assert.Equal(bad.Length, Errors.Count());
        Assert.All(Errors, e => Assert.StartsWith("CrossPromo: the game \"", e));
        // The refused id is quoted in the message, so its line break must not split the log entry.
        Assert.All(Errors, e => Assert.DoesNotContain("\n", e));
        // One icon asked for; the only image file is the good game's, inside the textures folder.
        Assert.Single(Requests, u => u.Contains("/icons/", StringComparison.Ordinal));
        Assert.Equal(new[] { "CROSS_PROMO_ICON_good-1.x.png" }, Directory.GetFiles(Textures).Select(Path.GetFileName));
        // Searches the whole data folder, because an id such as "../evil" used as a file name
        // would have landed outside Textures.
        Assert.DoesNotContain(Directory.GetFiles(Root, "*.png", SearchOption.AllDirectories), f => Path.GetDirectoryName(f) != Textures);
    }

    [Fact]
    public void Icons_are_saved_through_the_texture_cache_and_read_back_on_the_next_run()
    {
        // A header that claims 5000 x 5000 pixels: refused before decoding.
        var bomb = IconOne.ToArray();
        // Bytes 16 to 19 of a PNG hold the width and 20 to 23 the height, high byte first: 0x1388
        // is 19 * 256 + 136 = 5000. The array is a copy, so the shared fixture stays intact.
        bomb[16] = 0; bomb[17] = 0; bomb[18] = 0x13; bomb[19] = 0x88;
        bomb[20] = 0; bomb[21] = 0; bomb[22] = 0x13; bomb[23] = 0x88;
        ExtraIcons["big.png"] = bomb;
        // Cuts the closing bracket off the fixture array, appends two entries and closes it again
        // in the last literal.
        var feed = FeedJson.TrimEnd().TrimEnd(']') +
            ",{\"id\":\"big\",\"store_id\":\"com.example.big\",\"icon_url\":\"https://cdn.example.com/icons/big.png\"}" +
            ",{\"id\":\"local\",\"store_id\":\"com.example.local\",\"icon_url\":\"file:///etc/passwd\"}]";
        FeedAnswer = () => FakeHttpTransport.Ok(feed);

        var promo = Boot();
        Assert.True(RunUntilInitialized(promo));
        var one = promo.Games!.Single(g => g.id == "game_one");
        Assert.Equal((8, 8), (one.Icon!.width, one.Icon.height));
        Assert.Equal(4, promo.Games!.Single(g => g.id == "game_two").Icon!.height);
        Assert.Null(promo.Games!.Single(g => g.id == "game_three").Icon);
        Assert.Null(promo.Games!.Single(g => g.id == "big").Icon);
        Assert.Null(promo.Games!.Single(g => g.id == "local").Icon);
        // One line per failed icon, in feed order. The games stay in the list with a null Icon,
        // and initialisation still completes.
        Assert.Equal(new[]
        {
            "CrossPromo LoadImage error: HTTP/1.1 404 Not Found, url = https://cdn.example.com/icons/missing.png",
            "CrossPromo LoadImage error: Data processing error: icon of 5000 x 5000 pixels is over 1024 x 1024, url = https://cdn.example.com/icons/big.png",
            "CrossPromo LoadImage error: not an http or https address, url = file:///etc/passwd",
        }, Errors);
        Assert.Equal(new[] { "CROSS_PROMO_ICON_game_one.png", "CROSS_PROMO_ICON_game_two.png" },
            Directory.GetFiles(Textures).Select(Path.GetFileName).Order());

        // The next run, a day later: the kept list and the saved icons are used; only the missing icons are asked again.
        Now = Now.AddDays(1);
        // Requests of the first run stay in the fake after the reboot, so they have to be skipped
        // when the second run is checked.
        int before = Fake.requests.Count;
        promo = Reboot();
        // Ten frames without a long step are enough here, because a kept list does not wait for
        // the 60 s delay.
        Host.Steps(10);
        Assert.True(promo.IsInitialized);
        // The file address is missing from this list because it is refused before it reaches the
        // transport.
        Assert.Equal(new[] { "https://cdn.example.com/icons/missing.png", "https://cdn.example.com/icons/big.png" }, Requests.Skip(before));
        Assert.Contains("CrossPromo LoadImage from DataHelper, url = https://cdn.example.com/icons/one.png", Lines(LogLevel.Info));
        var reloaded = promo.Games!.Single(g => g.id == "game_one").Icon!;
        // Compares with the icon decoded in the first run, so saving and reloading must not change
        // a pixel.
        Assert.Equal(one.Icon.pixels, reloaded.pixels);
    }
}
