namespace Sdk;

/// <summary>
/// The store's in-app review facility as the review back end uses it. The build ships the offline
/// <see cref="OfflineReviewManager"/>; tests inject their own through <see cref="InAppReviewHelperGooglePlay.ManagerFactory"/>.
/// </summary>
public interface IReviewManager
{
    /// <summary>Requests a review flow; completes with a ticket and an error code (0 on success).</summary>
    Task<(ReviewInfo? ticket, int errorCode)> RequestReviewFlowAsync();

    /// <summary>Launches the review flow with <paramref name="ticket"/>; completes with an error code when the store's sheet is done.</summary>
    Task<int> LaunchReviewFlowAsync(ReviewInfo ticket);
}
