using Engine;

namespace Sdk;

/// <summary>
/// Stand-in for the advertisement back end until the online services are built: no advertisement is ever loaded,
/// so an interstitial request shows only a ready cross-promotion interstitial and a rewarded request broadcasts
/// <see cref="MessengerBaseKeys.RewardedNotLoaded"/>.
/// </summary>
public class AdsHelperCAS : AdsHelper
{
    public override bool IsInterstitialLoaded() => false;

    public override bool IsRewardedLoaded() => false;

    public override void ShowRewarded(Action callback) => Messenger.Broadcast(MessengerBaseKeys.RewardedNotLoaded);
}
