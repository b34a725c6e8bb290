using Engine;
using Engine.Device;

namespace Sdk.Tests.Online;

/// <summary>
/// A registry booted with the online back ends over scriptable offline SDKs, a fixed wall clock (<see cref="Now"/>)
/// and the game's two remote defaults (180 and 300 seconds).
/// </summary>
public abstract class OnlineTestBase : SdkTestBase
{
    protected sealed class Parameters : RemoteConfigParametersBase
    {
        public override Dictionary<string, object> DefaultValues { get; } = new()
        {
            [AdsHelper.interstitial_period] = 180,
            [AdsHelper.time_without_ads] = 300,
            ["name"] = "x",
        };
    }

    protected static readonly DateTime Start = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);
    protected DateTime Now = Start;

    protected readonly OfflineAnalyticsClient Analytics = new();
    protected readonly OfflineRemoteConfigClient Remote = new();
    protected readonly OfflineReviewManager Review = new();
    protected OfflineAdsMediationManager? Ads;
    /// <summary>Applied to the ads manager as it is built.</summary>
    protected Action<OfflineAdsMediationManager>? ConfigureAds;

    protected OnlineTestBase()
    {
        DeviceClock.Use(() => Now);
        AnalyticsHelperFirebase.ClientFactory = () => Analytics;
        RemoteConfigHelperFirebase.ClientFactory = () => Remote;
        InAppReviewHelperGooglePlay.ManagerFactory = () => Review;
        AdsManagerBuilder.Factory = id =>
        {
            Ads = new OfflineAdsMediationManager(id);
            ConfigureAds?.Invoke(Ads);
            return Ads;
        };
    }

    /// <summary>Boots the registry; <paramref name="firstLaunch"/> false writes a save file first.</summary>
    protected void Boot(bool firstLaunch = true, string language = "en", bool withParameters = true, bool autoAds = true)
    {
        if (!firstLaunch)
        {
            var seed = new SceneObject("Seed").AddComponent<DataHelperFile>();
            seed.Initialize(false);
            seed.Save();
            SceneObject.Destroy(seed.sceneObject);
        }
        DeviceLanguage.overrideCode = language;
        var root = new SceneObject("Context");
        root.SetActive(false);
        var parameters = withParameters ? root.AddComponent<Parameters>() : null;
        root.AddComponent(new Context { _remoteConfigParameters = parameters, _adsHelperAutoInitialize = autoAds });
        root.SetActive(true);
    }

    protected AdsHelperCAS Cas => (AdsHelperCAS)Context.AdsHelper!;

    /// <summary>Waits (real time) until the analytics continuation has run on its worker thread.</summary>
    protected void WaitForAnalytics() =>
        Assert.True(SpinWait.SpinUntil(() => Analytics.calls.Contains("user_property store_type=GOOGLE_PLAY"), 5000));

    /// <summary>Boots and steps until remote configuration is active.</summary>
    protected void BootReady(bool firstLaunch = false)
    {
        Boot(firstLaunch);
        WaitForAnalytics();
        Assert.True(Host.StepUntil(() => Context.RemoteConfigHelper!.IsReady, 60));
    }

    protected int Count(IEnumerable<string> lines, string line) => lines.Count(l => l == line);
}
