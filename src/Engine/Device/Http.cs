using System.Net.Sockets;
using System.Security.Authentication;

namespace Engine.Device;

/// <summary>
/// HTTP requests for the game: GET (bytes, text, or a body turned into a value) and PUT of bytes with headers.
/// Decisions: only absolute http and https addresses are sent (anything else ends as a connection error with
/// no request made); the outcome is a connection error (no response), a protocol error (status 400 or more), a
/// data-processing error (the body could not be processed) or success; error texts never contain the address;
/// the completion (state change and callback) is posted to <see cref="MainThread"/> and runs at the dispatcher
/// phase of a later frame, never inside the call that started the request.
/// </summary>
public static class Http
{
    private static readonly IHttpTransport s_real = new HttpClientTransport();
    private static IHttpTransport s_transport = s_real;
    private static int s_generation;

    /// <summary>How completions reach the main thread: the engine's dispatcher (tests may queue instead).</summary>
    internal static Action<Action> s_post = MainThread.Post;

    static Http() => FrameHooks.AddReset(Reset);

    /// <summary>The transport in use; null restores the real one.</summary>
    public static IHttpTransport transport
    {
        get => s_transport;
        set => s_transport = value ?? s_real;
    }

    /// <summary>Seconds before a request without a response ends as a connection error.</summary>
    public static float timeoutSeconds { get; set; } = 30f;

    /// <summary>
    /// GET; the body is in <see cref="HttpOperation.data"/> and <see cref="HttpOperation.text"/>. Optional request
    /// headers (an identity token, for example) go last so existing calls stay as they are.
    /// </summary>
    public static HttpOperation Get(string url, Action<HttpOperation>? onComplete = null,
        IEnumerable<KeyValuePair<string, string>>? headers = null)
    {
        var op = new HttpOperation(url);
        Start(op, "GET", url, null, headers, null, onComplete);
        return op;
    }

    /// <summary>
    /// GET whose body <paramref name="process"/> turns into a value (off the main thread); an exception from it
    /// ends the request as a data-processing error.
    /// </summary>
    public static HttpOperation<T> GetAs<T>(string url, Func<byte[], T> process, Action<HttpOperation<T>>? onComplete = null)
    {
        var op = new HttpOperation<T>(url);
        Start(op, "GET", url, null, null, b => process(b), onComplete is null ? null : o => onComplete((HttpOperation<T>)o));
        return op;
    }

    /// <summary>PUT of <paramref name="body"/> with the given headers ("Content-Type" included).</summary>
    public static HttpOperation Put(string url, byte[] body, IEnumerable<KeyValuePair<string, string>>? headers = null,
        Action<HttpOperation>? onComplete = null)
    {
        var op = new HttpOperation(url);
        Start(op, "PUT", url, body ?? Array.Empty<byte>(), headers, null, onComplete);
        return op;
    }

    private static void Start(HttpOperation op, string method, string url, byte[]? body,
        IEnumerable<KeyValuePair<string, string>>? headers, Func<byte[], object?>? process, Action<HttpOperation>? onComplete)
    {
        int generation = s_generation;
        var post = s_post;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            Log.Error($"HTTP {method}: malformed address refused.");
            Finish(post, generation, op, onComplete, new(HttpResult.ConnectionError, 0, "Malformed URL", null, null));
            return;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Error($"HTTP {method}: unsupported scheme \"{uri.Scheme}\" refused (http and https only).");
            Finish(post, generation, op, onComplete,
                new(HttpResult.ConnectionError, 0, "Unsupported protocol", null, null));
            return;
        }
        var request = new HttpTransportRequest(method, uri, body, headers?.ToArray() ?? Array.Empty<KeyValuePair<string, string>>());
        _ = Run(s_transport, request, process, TimeSpan.FromSeconds(Math.Max(0.001, timeoutSeconds)), url)
            .ContinueWith(t => Finish(post, generation, op, onComplete, t.IsCompletedSuccessfully ? t.Result
                : new(HttpResult.ConnectionError, 0, "Request failed", null, null)),
                // A transport that answers at once (the test fake) is posted within the call, so its completion
                // lands at the next frame's dispatcher instead of whenever the thread pool gets to it.
                CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private readonly record struct Outcome(HttpResult result, long code, string? error, byte[]? body, object? value);

    private static async Task<Outcome> Run(IHttpTransport transport, HttpTransportRequest request,
        Func<byte[], object?>? process, TimeSpan timeout, string url)
    {
        HttpTransportResponse response;
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            response = await transport.SendAsync(request, cts.Token).ConfigureAwait(false);
        }
        catch (Exception ex)
        {
            return new(HttpResult.ConnectionError, 0, ConnectionErrorText(ex, cts.IsCancellationRequested), null, null);
        }
        var bodyBytes = response.body ?? Array.Empty<byte>();
        if (response.statusCode >= 400)
        {
            var text = $"HTTP/{response.version} {response.statusCode} {response.reasonPhrase}".TrimEnd();
            return new(HttpResult.ProtocolError, response.statusCode, Scrub(text, request.url, url), bodyBytes, null);
        }
        object? value = null;
        if (process != null)
        {
            try { value = process(bodyBytes); }
            catch (Exception ex)
            {
                return new(HttpResult.DataProcessingError, response.statusCode,
                    Scrub("Data processing error: " + ex.Message, request.url, url), bodyBytes, null);
            }
        }
        return new(HttpResult.Success, response.statusCode, null, bodyBytes, value);
    }

    private static void Finish(Action<Action> post, int generation, HttpOperation op, Action<HttpOperation>? onComplete, Outcome o)
    {
        void Complete()
        {
            if (generation != s_generation) return; // the world was reset since the request started
            op.Complete(o.result, o.code, o.error, o.body, o.value);
            if (onComplete == null) return;
            try { onComplete(op); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        try { post(Complete); }
        catch (Exception ex) { Log.Exception(ex); }
    }

    /// <summary>Fixed texts by cause: exception messages may name the host, so none is passed on.</summary>
    private static string ConnectionErrorText(Exception ex, bool timedOut)
    {
        if (timedOut || ex is TimeoutException) return "Request timeout";
        for (var e = ex; e != null; e = e.InnerException)
        {
            switch (e)
            {
                case SocketException se when se.SocketErrorCode is SocketError.HostNotFound or SocketError.TryAgain
                    or SocketError.NoData:
                    return "Cannot resolve destination host";
                case SocketException se when se.SocketErrorCode == SocketError.TimedOut:
                    return "Request timeout";
                case AuthenticationException:
                    return "Unable to complete SSL connection";
            }
        }
        return "Cannot connect to destination host";
    }

    /// <summary>Removes the address, its host and its authority from a text.</summary>
    internal static string Scrub(string text, Uri uri, string url)
    {
        foreach (var part in new[] { url, uri.AbsoluteUri, uri.Authority, uri.Host })
            if (!string.IsNullOrEmpty(part)) text = text.Replace(part, "<address>", StringComparison.OrdinalIgnoreCase);
        return text;
    }

    internal static void Reset()
    {
        s_generation++;
        s_transport = s_real;
        s_post = MainThread.Post;
        timeoutSeconds = 30f;
    }
}
