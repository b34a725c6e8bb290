using Engine;

namespace Sdk;

/// <summary>
/// The cross-promotion service in its offline form. It starts on <see cref="MessengerBaseKeys.TexturesInitialized"/>;
/// with the feed address or the game id unset (or the back-end settings not yet published) it logs the error line
/// "Cross promotion is not configured." and stops. It never loads a list, so nothing is ever ready or shown.
/// </summary>
public class CrossPromoHelper : Behaviour
{
    public bool IsInitialized { get; protected set; }

    public bool IsInterstitialReady { get; protected set; }

    protected override void OnEnable() => Messenger.AddListener(MessengerBaseKeys.TexturesInitialized, OnTexturesInitialized);

    protected override void OnDisable() => Messenger.RemoveListener(MessengerBaseKeys.TexturesInitialized, OnTexturesInitialized);

    private void OnTexturesInitialized()
    {
        var c = BackendUtils.Constants;
        if (c == null || string.IsNullOrEmpty(c.crossPromoFunctionURL) || string.IsNullOrEmpty(c.internalGameID)
            || PlatformUtils.GetStore() == STORE.NONE)
            Log.Error("Cross promotion is not configured.");
    }

    /// <summary>Shows the video interstitial when one is ready (never in this build).</summary>
    public virtual void ShowInterstitial() { }

    /// <summary>Opens the list screen once initialised (never in this build).</summary>
    public virtual void ShowCrossPromoList() { }
}
