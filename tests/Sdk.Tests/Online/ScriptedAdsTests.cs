/*
 * Checks how the ads helper keeps its rewarded callback, using a manager whose events fire only
 * when the test raises them. ShowRewarded is called twice, so the second callback must replace the
 * first. Closing an interstitial must run neither.
 */
namespace Sdk.Tests.Online;

/// <summary>A mediation manager scripted by the test: always ready, completes a rewarded ad only when told.</summary>
public sealed class ScriptedAdsTests : OnlineTestBase
{
    private sealed class Scripted(string id) : IAdsMediationManager
    {
        public string managerId => id;
        public int shows;
        public bool IsReadyAd(AdType type) => true;
        public void ShowAd(AdType type) => shows++;
        public event Action? OnInterstitialAdClosed;
        public event Action? OnRewardedAdCompleted;
        public void CompleteRewarded() => OnRewardedAdCompleted?.Invoke();
        public void CloseInterstitial() => OnInterstitialAdClosed?.Invoke();
    }

    [Fact]
    public void Only_the_latest_rewarded_callback_runs_and_an_early_close_runs_none()
    {
        Scripted? manager = null;
        // Replaces the factory set by the base constructor, and must do so before Boot builds the
        // manager.
        AdsManagerBuilder.Factory = id => manager = new Scripted(id);
        Boot();
        var ran = new List<string>();
        var cas = (AdsHelperCAS)Context.AdsHelper!;
        cas.ShowRewarded(() => ran.Add("first"));
        cas.ShowRewarded(() => ran.Add("second"));
        manager!.CloseInterstitial(); // an unrelated close is not a completion
        Assert.Empty(ran);
        manager.CompleteRewarded();
        Assert.Equal(new[] { "second" }, ran);
        // Both requests reached the manager, although only one callback ran.
        Assert.Equal(2, manager.shows);
    }
}
