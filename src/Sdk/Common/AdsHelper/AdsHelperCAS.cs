using Engine;
using Engine.Device;

namespace Sdk;

/// <summary>
/// The advertisement back end over the ads mediation SDK. Interstitials: a ready cross-promotion interstitial goes
/// first; otherwise a loaded interstitial is shown only when strictly more than the remotely configured period
/// (180 s until remote configuration loads) has passed since the last one closed (local wall clock). Rewarded ads
/// run the caller's callback, then log "show_rewarded" and save, when watched to the end. Banners do nothing.
/// Decision, before <see cref="Initialize"/> (no manager): nothing counts as loaded, so a rewarded request is
/// answered with <see cref="MessengerBaseKeys.RewardedNotLoaded"/> and no interstitial shows.
/// </summary>
public class AdsHelperCAS : AdsHelper
{
    private float _interstitialPeriod = 180f;
    private DateTime _lastInterstitialTime = DateTime.MinValue;
    private Action? _rewardedCallback;
    private IAdsMediationManager? manager;
    private bool _isInitialized;

    /// <summary>The mediation manager, built by <see cref="Initialize"/>.</summary>
    public IAdsMediationManager? Manager => manager;

    /// <summary>Seconds that must be exceeded between an interstitial's close and the next one.</summary>
    public float interstitialPeriod => _interstitialPeriod;

    /// <summary>Local time the last interstitial closed (the minimum date before any), or the first-launch substitute.</summary>
    public DateTime lastInterstitialTime => _lastInterstitialTime;

    protected override void OnEnable() => Messenger.AddListener(MessengerBaseKeys.RemoteConfigLoaded, OnRemoteConfigLoadedHandler);

    protected override void OnDisable() => Messenger.RemoveListener(MessengerBaseKeys.RemoteConfigLoaded, OnRemoteConfigLoadedHandler);

    /// <summary>Builds the manager once (id = the package name) with its events delivered on the main thread.</summary>
    public override void Initialize()
    {
        if (_isInitialized) return;
        MediationSettings.deliverEventsOnMainThread = true;
        manager = AdsManagerBuilder.Create().WithManagerId(PlatformUtils.PackageName).Build();
        manager.OnInterstitialAdClosed += () => _lastInterstitialTime = DeviceClock.now;
        manager.OnRewardedAdCompleted += () => _rewardedCallback?.Invoke();
        _isInitialized = true;
    }

    /// <summary>
    /// Decision, the period gate: shown only when the seconds since the last close are strictly greater than the
    /// period (exactly the period shows nothing) and an interstitial is loaded; the period counts from the close.
    /// </summary>
    public override void ShowInterstitial()
    {
        base.ShowInterstitial();
        if (!CanShowInterstitial()) return;
        double elapsed = DeviceClock.SecondsBetween(_lastInterstitialTime, DeviceClock.now);
        bool loaded = IsInterstitialLoaded();
        Log.Info("ShowInterstitial, time = " + elapsed + ", _interstitialPeriod = " + _interstitialPeriod + ", IsInterstitialLoaded = " + loaded);
        if (elapsed > _interstitialPeriod && loaded)
        {
            manager!.ShowAd(AdType.Interstitial);
            Context.AnalyticsHelper?.LogEvent("show_interstitial");
        }
    }

    public override bool IsInterstitialLoaded() => manager != null && manager.IsReadyAd(AdType.Interstitial);

    public override bool IsRewardedLoaded() => manager != null && manager.IsReadyAd(AdType.Rewarded);

    /// <summary>
    /// Shows a rewarded ad when one is loaded, else broadcasts <see cref="MessengerBaseKeys.RewardedNotLoaded"/>
    /// and keeps nothing. The kept callback is replaced by every call: only the latest runs on completion, first the
    /// caller's callback, then the "show_rewarded" event and a save. An ad closed early runs neither.
    /// </summary>
    public override void ShowRewarded(Action callback)
    {
        if (!IsRewardedLoaded())
        {
            Messenger.Broadcast(MessengerBaseKeys.RewardedNotLoaded);
            return;
        }
        _rewardedCallback = callback + OnRewardedCompleted;
        manager!.ShowAd(AdType.Rewarded);
        Context.AnalyticsHelper?.LogEvent("show_rewarded");
    }

    private static void OnRewardedCompleted()
    {
        Context.AnalyticsHelper?.LogEvent("show_rewarded");
        Context.DataHelper?.Save();
    }

    /// <summary>
    /// Takes the remote period; at the very first launch also moves the last close so that no interstitial comes
    /// within "time_without_ads" seconds of now (last = now + (T − period)). Decision: the move never sets the last
    /// close earlier than it already is, so an interstitial closed just before cannot shorten its own period.
    /// </summary>
    private void OnRemoteConfigLoadedHandler()
    {
        var remote = Context.RemoteConfigHelper;
        if (remote == null) return;
        _interstitialPeriod = remote.GetInt(interstitial_period);
        Log.Info("OnRemoteConfigLoadedHandler, set interstitial_period to " + _interstitialPeriod);
        if (Context.DataHelper == null || !Context.DataHelper.IsFirstLaunch) return;
        int t = remote.GetInt(time_without_ads);
        var freeUntil = DeviceClock.now.AddSeconds(t - _interstitialPeriod);
        if (freeUntil > _lastInterstitialTime) _lastInterstitialTime = freeUntil;
        Log.Info("OnRemoteConfigLoadedHandler, set time_without_ads to " + t);
    }
}
