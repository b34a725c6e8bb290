namespace Engine.Device;

/// <summary>How an HTTP request ended.</summary>
public enum HttpResult
{
    /// <summary>Not finished yet.</summary>
    InProgress,
    /// <summary>A response with a status below 400 arrived and its body was processed.</summary>
    Success,
    /// <summary>No response: refused, unreachable, unresolvable, timed out, bad address or scheme.</summary>
    ConnectionError,
    /// <summary>The server answered with a status of 400 or more (see <see cref="HttpOperation.responseCode"/>).</summary>
    ProtocolError,
    /// <summary>The body arrived but could not be turned into the requested value.</summary>
    DataProcessingError,
}
