namespace Sdk;

/// <summary>Why the remote-configuration client's last fetch failed.</summary>
public enum FetchFailureReason
{
    Invalid,
    Throttled,
    Error,
}
