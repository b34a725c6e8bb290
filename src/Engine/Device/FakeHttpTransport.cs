namespace Engine.Device;

/// <summary>
/// A transport for tests: a handler answers each request (or throws to simulate no connection), and every
/// request is recorded.
/// </summary>
public sealed class FakeHttpTransport : IHttpTransport
{
    private readonly Func<HttpTransportRequest, HttpTransportResponse> _handler;
    private readonly List<HttpTransportRequest> _requests = new();

    public FakeHttpTransport(Func<HttpTransportRequest, HttpTransportResponse> handler) => _handler = handler;

    /// <summary>The requests sent so far, in order.</summary>
    public IReadOnlyList<HttpTransportRequest> requests { get { lock (_requests) return _requests.ToArray(); } }

    public Task<HttpTransportResponse> SendAsync(HttpTransportRequest request, CancellationToken cancellation)
    {
        lock (_requests) _requests.Add(request);
        try { return Task.FromResult(_handler(request)); }
        catch (Exception ex) { return Task.FromException<HttpTransportResponse>(ex); }
    }

    /// <summary>A 200 response with a UTF-8 body.</summary>
    public static HttpTransportResponse Ok(string text) => new(200, "OK", System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>A 200 response with the given bytes.</summary>
    public static HttpTransportResponse Ok(byte[] body) => new(200, "OK", body);

    /// <summary>A response with the given status and an empty body.</summary>
    public static HttpTransportResponse Status(int code, string reason) => new(code, reason, Array.Empty<byte>());
}
