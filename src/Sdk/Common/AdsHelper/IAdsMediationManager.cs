namespace Sdk;

/// <summary>
/// The ads mediation SDK's manager as the advertisement back end uses it: readiness and show by ad type, and the
/// interstitial-closed and rewarded-completed events. Built by <see cref="AdsManagerBuilder"/>.
/// </summary>
public interface IAdsMediationManager
{
    string managerId { get; }

    bool IsReadyAd(AdType type);

    void ShowAd(AdType type);

    event Action? OnInterstitialAdClosed;

    /// <summary>Raised when a rewarded advertisement has been watched to the end (not when it is closed early).</summary>
    event Action? OnRewardedAdCompleted;
}
