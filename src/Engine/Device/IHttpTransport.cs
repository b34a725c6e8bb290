namespace Engine.Device;

/// <summary>
/// Sends requests for <see cref="Http"/>. A transport returns any response it gets (error statuses included)
/// and throws (or faults the task) when no response arrives; <see cref="Http"/> turns that into a connection
/// error. Called from any thread.
/// </summary>
public interface IHttpTransport
{
    Task<HttpTransportResponse> SendAsync(HttpTransportRequest request, CancellationToken cancellation);
}
