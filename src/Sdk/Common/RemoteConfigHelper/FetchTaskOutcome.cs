namespace Sdk;

/// <summary>How the offline remote-configuration client ends its fetch operation (a test hook).</summary>
public enum FetchTaskOutcome
{
    Completed,
    Faulted,
    Canceled,
}
