namespace Sdk;

/// <summary>The remote-configuration client's status of its last fetch.</summary>
public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}
