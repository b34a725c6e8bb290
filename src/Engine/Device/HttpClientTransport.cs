/*
 * Turns a transport request into an HttpClient message, sends it over one lazily created client
 * shared by all instances, and hands back status, reason, body and version as plain data.
 */
using System.Net.Http.Headers;

namespace Engine.Device;

/// <summary>The real transport: one shared <see cref="HttpClient"/> (system proxy settings, redirects followed).</summary>
public sealed class HttpClientTransport : IHttpTransport
{
    /// <summary>
    /// The client's own timeout is off, so the caller's cancellation token sets the overall limit;
    /// connecting alone still fails after 15 seconds.
    /// </summary>
    private static readonly Lazy<HttpClient> s_client = new(() => new HttpClient(new SocketsHttpHandler
    {
        ConnectTimeout = TimeSpan.FromSeconds(15),
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    { Timeout = Timeout.InfiniteTimeSpan });

    public async Task<HttpTransportResponse> SendAsync(HttpTransportRequest request, CancellationToken cancellation)
    {
        using var message = new HttpRequestMessage(new HttpMethod(request.method), request.url);
        // An empty array still creates content, giving Content-Type a place to go; with a null
        // body, content headers are dropped below.
        if (request.body != null) message.Content = new ByteArrayContent(request.body);
        foreach (var (name, value) in request.headers)
        {
            // Content headers (Content-Type...) belong to the body; the rest to the request.
            if (!message.Headers.TryAddWithoutValidation(name, value) && message.Content != null)
            {
                // Assigning replaces an earlier Content-Type; a value that does not parse is added
                // as raw text.
                if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase)
                    && MediaTypeHeaderValue.TryParse(value, out var media))
                    message.Content.Headers.ContentType = media;
                else
                    message.Content.Headers.TryAddWithoutValidation(name, value);
            }
        }
        using var response = await s_client.Value
            .SendAsync(message, HttpCompletionOption.ResponseContentRead, cancellation).ConfigureAwait(false);
        var body = await response.Content.ReadAsByteArrayAsync(cancellation).ConfigureAwait(false);
        // Error statuses are returned, not thrown, so Http can build texts such as "HTTP/1.1 404
        // Not Found".
        return new HttpTransportResponse((int)response.StatusCode, response.ReasonPhrase ?? "", body,
            $"{response.Version.Major}.{response.Version.Minor}");
    }
}
