using Engine;
using Engine.Device;

namespace Sdk.Tests.CrossPromo;

/// <summary>
/// A registry booted as the boot scene does it, with a configured feed address, a fake network (feed, icons,
/// videos), a fixed wall clock and a synthetic video source; the feed and icons come from the Fixtures folder.
/// </summary>
public abstract class CrossPromoTestBase : SdkTestBase
{
    protected const string FeedAddress = "https://promo.example.com/feed";
    protected const string OwnId = "sorva_home";

    protected static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "CrossPromo", "Fixtures");
    protected static readonly string FeedJson = File.ReadAllText(Path.Combine(Fixtures, "feed.json"));
    protected static readonly byte[] IconOne = File.ReadAllBytes(Path.Combine(Fixtures, "icon_one.png"));
    protected static readonly byte[] IconTwo = File.ReadAllBytes(Path.Combine(Fixtures, "icon_two.png"));

    protected DateTime Now = new(2026, 12, 26, 12, 0, 0, DateTimeKind.Local);
    /// <summary>What the feed address answers; the fixture feed by default.</summary>
    protected Func<HttpTransportResponse> FeedAnswer;
    /// <summary>Extra icon bodies by file name (the two fixture icons are always there).</summary>
    protected readonly Dictionary<string, byte[]> ExtraIcons = new();
    protected readonly FakeHttpTransport Fake;
    /// <summary>The offline analytics SDK behind the registry's analytics service; it records every call.</summary>
    protected OfflineAnalyticsClient Analytics = new();

    protected CrossPromoTestBase()
    {
        FeedAnswer = () => FakeHttpTransport.Ok(FeedJson);
        Fake = new FakeHttpTransport(Answer);
    }

    private HttpTransportResponse Answer(HttpTransportRequest r)
    {
        if (r.url.Host == "promo.example.com") return FeedAnswer();
        var name = Path.GetFileName(r.url.AbsolutePath);
        if (r.url.AbsolutePath.StartsWith("/icons/", StringComparison.Ordinal))
        {
            if (name == "one.png") return FakeHttpTransport.Ok(IconOne);
            if (name == "two.png") return FakeHttpTransport.Ok(IconTwo);
            if (ExtraIcons.TryGetValue(name, out var b)) return FakeHttpTransport.Ok(b);
        }
        if (r.url.AbsolutePath.StartsWith("/videos/", StringComparison.Ordinal)) return FakeHttpTransport.Ok(new byte[] { 0, 0, 0, 1 });
        return FakeHttpTransport.Status(404, "Not Found");
    }

    /// <summary>Addresses asked for so far, in order.</summary>
    protected string[] Requests => Fake.requests.Select(r => r.url.AbsoluteUri).ToArray();

    protected string[] FeedRequests => Requests.Where(u => u.StartsWith(FeedAddress, StringComparison.Ordinal)).ToArray();

    protected static string Wrapped(string bareArray) => "{\"games\":" + bareArray + "}";

    /// <summary>
    /// Boots a registry (settings published first, then the registry, on one object built before anything wakes),
    /// waits (real time) for the analytics service to become ready and returns the catalogue. The catalogue's first
    /// step runs inside the boot.
    /// </summary>
    protected CrossPromoHelper Boot(string? address = FeedAddress, string id = OwnId)
    {
        DeviceLanguage.overrideCode = "en";
        DeviceClock.Use(() => Now);
        Http.transport = Fake;
        CrossPromoHelper.s_videoSourceForTests = _ => new SyntheticFrameSource(64, 36, 30, 12);
        Analytics = new OfflineAnalyticsClient();
        var analytics = Analytics;
        AnalyticsHelperFirebase.ClientFactory = () => analytics;
        var root = new SceneObject("Context");
        root.SetActive(false);
        if (address != null)
            root.AddComponent(new BackendUtils { _backendConstants = new BackendConstants { crossPromoFunctionURL = address, internalGameID = id } });
        root.AddComponent<Context>();
        root.SetActive(true);
        Assert.True(SpinWait.SpinUntil(() => Context.AnalyticsHelper!.IsInitialized, 5000));
        return Context.CrossPromoHelper!;
    }

    /// <summary>A later run of the game: a clean world and SDK, the same data folder, then a new boot.</summary>
    protected CrossPromoHelper Reboot()
    {
        Host.Quit();
        EngineWorld.Reset();
        SdkStatics.ResetForTests();
        DataFolder.SetPath(Root);
        SceneManager.CreateScene("Test");
        return Boot();
    }

    /// <summary>Writes a save file holding a kept feed text and its date, as an earlier run would have left it.</summary>
    protected void SeedKeptList(string wrapped, DateTime date)
    {
        var o = new SceneObject("Seed");
        var store = o.AddComponent<DataHelperFile>();
        store.Initialize(false);
        store.SetString(CrossPromoHelper.STR_CROSS_PROMO_JSON, wrapped);
        store.SetLong(CrossPromoHelper.STR_CROSS_PROMO_FETCH_DATE_IN_TICKS, date.Ticks);
        store.Save();
        SceneObject.Destroy(o);
        Host.Step();
        LogSink.Clear();
    }

    /// <summary>Lets the 60 s wait pass, then runs frames until the catalogue is initialised (or 100 frames).</summary>
    protected bool RunUntilInitialized(CrossPromoHelper promo)
    {
        Host.Step(CrossPromoHelper.BASE_FETCHING_DELAY_IN_SEC + 1f);
        return Host.StepUntil(() => promo.IsInitialized, 100);
    }

    protected IEnumerable<string> Errors => Lines(LogLevel.Error);

    /// <summary>Analytics events sent so far.</summary>
    protected string[] AnalyticsEvents => Analytics.calls.Where(c => c.StartsWith("event ", StringComparison.Ordinal)).ToArray();
}
