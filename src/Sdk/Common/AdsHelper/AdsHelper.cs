using Engine;

namespace Sdk;

/// <summary>
/// The advertisement service's base. A ready cross-promotion video interstitial goes ahead of paid advertising;
/// the banner operations do nothing.
/// </summary>
public abstract class AdsHelper : Behaviour
{
    /// <summary>Remote-configuration key of the whole seconds between interstitials.</summary>
    public const string interstitial_period = "interstitial_period";
    /// <summary>Remote-configuration key of the whole seconds without interstitials at the very first launch.</summary>
    public const string time_without_ads = "time_without_ads";

    public virtual void Initialize() { }

    /// <summary>Shows the cross-promotion interstitial when one is ready; otherwise nothing.</summary>
    public virtual void ShowInterstitial()
    {
        var promo = Context.CrossPromoHelper;
        if (promo != null && promo.IsInterstitialReady) promo.ShowInterstitial();
    }

    public abstract bool IsInterstitialLoaded();

    public abstract void ShowRewarded(Action callback);

    public abstract bool IsRewardedLoaded();

    public virtual void ShowGameBanner() { }

    public virtual void HideGameBanner() { }

    /// <summary>True when no cross-promotion interstitial is ready.</summary>
    public bool CanShowInterstitial() => !(Context.CrossPromoHelper?.IsInterstitialReady ?? false);
}
