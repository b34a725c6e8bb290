using System.Collections;
using Engine;

namespace Sdk;

/// <summary>
/// The store-review back end. On its first frame it creates the review manager and requests a review-flow ticket
/// once (a failed request keeps none, silently). <see cref="Show"/> waits 0.5 s of game time (scaled), then until a
/// ticket is there, launches the flow with it and drops the ticket, whatever the outcome.
/// </summary>
public class InAppReviewHelperGooglePlay : InAppReviewHelper
{
    private static readonly Func<IReviewManager> s_defaultFactory = () => new OfflineReviewManager();

    static InAppReviewHelperGooglePlay() => FrameHooks.AddReset(() => ManagerFactory = s_defaultFactory);

    /// <summary>Creates the review manager on the first frame; the offline stand-in unless a test replaces it.</summary>
    public static Func<IReviewManager> ManagerFactory { get; set; } = s_defaultFactory;

    private IReviewManager? _reviewManager;
    private ReviewInfo? _playReviewInfo;

    /// <summary>The review manager, once the first frame has created it.</summary>
    public IReviewManager? reviewManager => _reviewManager;

    /// <summary>Whether a ticket is held.</summary>
    public bool hasTicket => _playReviewInfo != null;

    protected override void Start() => StartRoutine(RequestTicket());

    private IEnumerator RequestTicket()
    {
        var manager = _reviewManager = ManagerFactory();
        var request = manager.RequestReviewFlowAsync();
        yield return new WaitUntil(() => request.IsCompleted);
        if (request.IsCompletedSuccessfully && request.Result.errorCode == 0) _playReviewInfo = request.Result.ticket;
    }

    public override void Show() => StartRoutine(Launch());

    private IEnumerator Launch()
    {
        yield return new WaitForSeconds(0.5f);
        yield return new WaitUntil(() => _playReviewInfo != null && _reviewManager != null);
        var launch = _reviewManager!.LaunchReviewFlowAsync(_playReviewInfo!);
        yield return new WaitUntil(() => launch.IsCompleted);
        _playReviewInfo = null;
    }
}
