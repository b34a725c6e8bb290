using Engine;

namespace Sdk;

/// <summary>
/// Offline stand-in of the store's review manager: a request answers a ticket at once (or <see cref="requestErrorCode"/>,
/// or waits on <see cref="holdRequest"/> while a test holds it); a launch logs one line in place of the store's
/// sheet and completes at once. Every call is recorded in <see cref="calls"/> ("request", "launch").
/// </summary>
public sealed class OfflineReviewManager : IReviewManager
{
    /// <summary>Non-zero makes the request fail with this code (no ticket).</summary>
    public int requestErrorCode;
    /// <summary>When set, the request completes only when the test completes this source.</summary>
    public TaskCompletionSource<(ReviewInfo? ticket, int errorCode)>? holdRequest;
    public readonly List<string> calls = new();

    public Task<(ReviewInfo? ticket, int errorCode)> RequestReviewFlowAsync()
    {
        calls.Add("request");
        if (holdRequest != null) return holdRequest.Task;
        return Task.FromResult(requestErrorCode == 0 ? (new ReviewInfo(), 0) : ((ReviewInfo?)null, requestErrorCode));
    }

    public Task<int> LaunchReviewFlowAsync(ReviewInfo ticket)
    {
        calls.Add("launch");
        Log.Info("In-app review (offline): the store's review sheet would show here.");
        return Task.FromResult(0);
    }
}
