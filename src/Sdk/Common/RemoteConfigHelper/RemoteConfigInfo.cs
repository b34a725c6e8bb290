namespace Sdk;

/// <summary>The remote-configuration client's info about its last fetch.</summary>
public sealed class RemoteConfigInfo
{
    public LastFetchStatus lastFetchStatus { get; init; }
    public FetchFailureReason lastFetchFailureReason { get; init; }
    /// <summary>Until when fetches are throttled (meaningful with <see cref="FetchFailureReason.Throttled"/>).</summary>
    public DateTime throttledEndTime { get; init; }
    /// <summary>When the last successful fetch happened.</summary>
    public DateTime fetchTime { get; init; }
}
