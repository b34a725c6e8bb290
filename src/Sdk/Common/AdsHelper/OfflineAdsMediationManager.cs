using Engine;

namespace Sdk;

/// <summary>
/// Offline stand-in of the mediation manager: never touches the network. An interstitial and a rewarded ad are
/// loaded (test hooks <see cref="interstitialLoaded"/>, <see cref="rewardedLoaded"/>); none is ready while one is
/// on screen. Showing one puts an <see cref="AdPlaceholder"/> on top for <see cref="placeholderSeconds"/> of
/// unscaled time; when it closes, the interstitial-closed or rewarded-completed event is raised, on the main thread
/// when <see cref="MediationSettings.deliverEventsOnMainThread"/> is set, else from a worker thread as a real SDK
/// would. Every show is recorded in <see cref="calls"/> ("show Interstitial").
/// </summary>
public sealed class OfflineAdsMediationManager(string managerId) : IAdsMediationManager
{
    public string managerId { get; } = managerId;

    public bool interstitialLoaded = true;
    public bool rewardedLoaded = true;
    /// <summary>How long the placeholder stays, in unscaled seconds.</summary>
    public float placeholderSeconds = 2f;
    public readonly List<string> calls = new();

    /// <summary>The placeholder on screen, if any.</summary>
    public AdPlaceholder? showing { get; private set; }

    public event Action? OnInterstitialAdClosed;
    public event Action? OnRewardedAdCompleted;

    private bool isShowing => showing != null && SceneObject.IsAlive(showing);

    public bool IsReadyAd(AdType type) => !isShowing && type switch
    {
        AdType.Interstitial => interstitialLoaded,
        AdType.Rewarded => rewardedLoaded,
        _ => false,
    };

    /// <summary>Decision: an ad that is not ready (or a second one while one shows) is not shown; one warning line.</summary>
    public void ShowAd(AdType type)
    {
        calls.Add("show " + type);
        if (!IsReadyAd(type))
        {
            Log.Warning("Offline ads: no " + type + " advertisement is ready.");
            return;
        }
        showing = AdPlaceholder.Open(type, placeholderSeconds, () => Finish(type));
    }

    private void Finish(AdType type)
    {
        showing = null;
        var handlers = type == AdType.Interstitial ? OnInterstitialAdClosed : OnRewardedAdCompleted;
        if (handlers == null) return;
        if (MediationSettings.deliverEventsOnMainThread) Raise(handlers);
        else Task.Run(() => Raise(handlers));
    }

    private static void Raise(Action handlers)
    {
        try { handlers(); }
        catch (Exception ex) { Log.Exception(ex); }
    }
}
