/*
 * Tests the Http client from request to completion, first with a fake transport and then over real
 * loopback sockets. The transport's answer is turned into a posted action, and only running that
 * action marks the operation done and calls the callback. Most tests send posted actions to the
 * _mainThread queue and drain it with Pump, which makes the moment of completion controllable.
 * Another rule checked throughout is that error texts do not reveal the address.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Device;

namespace Engine.Tests.DeviceServices;

public sealed class HttpTests : DeviceTestBase
{
    /// <summary>
    /// Carries a recognisable host, a port, a path and a query, so a leak into an error text can be
    /// detected.
    /// </summary>
    private const string Url = "https://secret-host.test:8443/path/file?token=abc";
    /// <summary>
    /// Concurrent because completions may be posted from a worker thread while the test thread
    /// drains them.
    /// </summary>
    private readonly ConcurrentQueue<Action> _mainThread = new();

    /// <summary>
    /// The base constructor, with its engine reset, runs first, so this hook is in place when the
    /// test body starts.
    /// </summary>
    public HttpTests() => Http.s_post = _mainThread.Enqueue;

    /// <summary>Runs posted completions as the main thread would, until the operation is done.</summary>
    private void Pump(HttpOperation op)
    {
        // The limit turns a request that never completes into a failed assertion instead of a hung
        // test run.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!op.isDone && DateTime.UtcNow < deadline)
        {
            while (_mainThread.TryDequeue(out var a)) a();
            if (!op.isDone) Thread.Sleep(5);
        }
        Assert.True(op.isDone, "request did not complete");
    }

    /// <summary>
    /// Columns are the case name, the expected result, the response code and the error text. The
    /// code is 0 when no response arrived. "badbody" keeps 200 because the server answered well and
    /// only the conversion of the body failed.
    /// </summary>
    public static TheoryData<string, HttpResult, long, string?> FakeCases => new()
    {
        { "ok", HttpResult.Success, 200, null },
        { "404", HttpResult.ProtocolError, 404, "HTTP/1.1 404 Not Found" },
        { "500", HttpResult.ProtocolError, 500, "HTTP/1.1 500 Internal Server Error" },
        { "refused", HttpResult.ConnectionError, 0, "Cannot connect to destination host" },
        { "dns", HttpResult.ConnectionError, 0, "Cannot resolve destination host" },
        { "timeout", HttpResult.ConnectionError, 0, "Request timeout" },
        { "badbody", HttpResult.DataProcessingError, 200, "Data processing error: bad image from <address>" },
    };

    /// <summary>
    /// The thrown exceptions deliberately contain the URL or host, while the expected errors are
    /// fixed phrases chosen by the kind of failure. A passing case therefore shows that the raw
    /// exception message did not get through.
    /// </summary>
    [Theory]
    [MemberData(nameof(FakeCases))]
    public void FakeTransportOutcomesAndErrorsWithoutTheAddress(string kind, HttpResult result, long code, string? error)
    {
        Http.transport = new FakeHttpTransport(r => kind switch
        {
            "ok" or "badbody" => FakeHttpTransport.Ok("body"),
            "404" => FakeHttpTransport.Status(404, "Not Found"),
            "500" => FakeHttpTransport.Status(500, "Internal Server Error"),
            "refused" => throw new HttpRequestException($"Connection refused ({r.url.Authority}) {r.url}",
                new SocketException((int)SocketError.ConnectionRefused)),
            "dns" => throw new HttpRequestException($"Name or service not known ({r.url.Host})",
                new SocketException((int)SocketError.HostNotFound)),
            _ => throw new TimeoutException("timed out talking to " + r.url),
        });
        // The converter turns bytes into the operation's value: "body" gives 4. Its own exception
        // message is reported, but with the host replaced by "<address>".
        var op = Http.GetAs(Url, b => kind == "badbody" ? throw new FormatException("bad image from secret-host.test") : b.Length);
        Pump(op);
        Assert.Equal((result, code, error), (op.result, op.responseCode, op.error));
        if (result == HttpResult.Success) Assert.Equal((4, "body"), (op.value, op.text));
        Assert.DoesNotContain("secret-host", op.error ?? "");
    }

    [Fact]
    public void CompletionIsPostedNotRunInline()
    {
        Http.transport = new FakeHttpTransport(_ => FakeHttpTransport.Ok("x"));
        var calls = 0;
        var op = Http.Get(Url, _ => calls++);
        // Gives the fake transport time to answer. As nothing drains the queue meanwhile, the
        // callback must not have run and isDone must still be false.
        Thread.Sleep(50);
        Assert.Equal((0, false), (calls, op.isDone));
        Pump(op);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Other schemes, relative paths and unparsable text fail as a ConnectionError with one logged
    /// error. The operation still completes, so callers waiting on it are not left hanging, and the
    /// transport sees no request.
    /// </summary>
    [Theory]
    [InlineData("ftp://host/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a url")]
    [InlineData("/relative/path")]
    public void OnlyHttpAndHttpsAreSent(string url)
    {
        var fake = new FakeHttpTransport(_ => FakeHttpTransport.Ok("x"));
        Http.transport = fake;
        var op = Http.Get(url);
        Pump(op);
        Assert.Equal(HttpResult.ConnectionError, op.result);
        Assert.Empty(fake.requests);
        Assert.Single(LogSink.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Any body bytes and headers must reach the transport unchanged, and 204 counts as success
    /// although it is not 200.
    /// </summary>
    [Fact]
    public void PutSendsBodyAndHeaders()
    {
        var fake = new FakeHttpTransport(_ => FakeHttpTransport.Status(204, "No Content"));
        Http.transport = fake;
        var op = Http.Put(Url, "data"u8.ToArray(), new Dictionary<string, string> { ["Content-Type"] = "text/plain" });
        Pump(op);
        var r = Assert.Single(fake.requests);
        Assert.Equal(("PUT", "data", "text/plain"), (r.method, Encoding.UTF8.GetString(r.body!), r.headers.Single().Value));
        Assert.Equal((HttpResult.Success, 204L), (op.result, op.responseCode));
    }

    [Fact]
    public void ResetDropsCompletionsOfEarlierRequests()
    {
        Http.transport = new FakeHttpTransport(_ => FakeHttpTransport.Ok("x"));
        var called = false;
        var op = Http.Get(Url, _ => called = true);
        // Waits until the completion is queued, so that Reset runs between posting and execution.
        SpinWait.SpinUntil(() => !_mainThread.IsEmpty, 5000);
        // The queued action still runs below, but it belongs to a request made before the reset
        // and must neither call back nor mark the operation done.
        Http.Reset();
        while (_mainThread.TryDequeue(out var a)) a();
        Assert.False(called || op.isDone);
    }

    /// <summary>
    /// Yields an HTTP operation from a routine and records when and where the callback ran, and the
    /// text seen after resuming.
    /// </summary>
    private sealed class Fetcher : Behaviour
    {
        public string? got;
        /// <summary>
        /// Stays -1 until the callback runs, which no real frame number matches.
        /// </summary>
        public int callbackFrame = -1;
        public bool callbackOnMainThread;

        public IEnumerator Fetch(string url)
        {
            var op = Http.Get(url, _ => { callbackFrame = Time.frameCount; callbackOnMainThread = MainThread.IsMainThread; });
            yield return op;
            got = op.text;
        }
    }

    /// <summary>
    /// Uses the engine's own dispatcher instead of the test queue. The callback must run on the
    /// main thread in a frame after the one that sent the request, and the routine yielding the
    /// operation must then continue.
    /// </summary>
    [Fact]
    public void CompletionRunsAtTheDispatcherOfALaterFrameAndResumesAWaitingRoutine()
    {
        // Replaces the queue set in the constructor; from here on host.Step has to deliver the
        // completion, and Pump would find nothing.
        Http.s_post = MainThread.Post;
        var host = new HeadlessHost();
        Http.transport = new FakeHttpTransport(_ => FakeHttpTransport.Ok("payload"));
        SceneManager.CreateScene("Test");
        var fetcher = new SceneObject("fetcher").AddComponent<Fetcher>();
        int startFrame = Time.frameCount;
        fetcher.StartRoutine(fetcher.Fetch(Url));
        // Even a transport that answers at once must not call back inside StartRoutine.
        Assert.Equal(-1, fetcher.callbackFrame);
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // Steps frames until the routine has stored the text. The short sleep leaves time for the
        // request to finish in the background, and the deadline bounds the wait.
        while (fetcher.got == null && DateTime.UtcNow < deadline) { host.Step(); Thread.Sleep(1); }
        Assert.Equal("payload", fetcher.got);
        Assert.True(fetcher.callbackFrame > startFrame && fetcher.callbackOnMainThread);
    }

    // ---- real transport against a loopback server ----

    /// <summary>A one-connection-at-a-time HTTP/1.1 server on 127.0.0.1 that records requests.</summary>
    private sealed class LoopbackServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, so parallel runs do not collide.
        /// </summary>
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        public readonly ConcurrentQueue<string> Requests = new();
        /// <summary>
        /// The real port is known only once the listener has started, which the constructor does
        /// before returning.
        /// </summary>
        public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

        /// <summary>
        /// Accepts connections on a background task and answers each from the text of its request.
        /// The request is recorded before the reply is sent, so a client that has its response can
        /// rely on finding it in Requests.
        /// </summary>
        public LoopbackServer(Func<string, (int code, string reason, string body)> answer)
        {
            _listener.Start();
            _ = Task.Run(async () =>
            {
                while (true)
                {
                    TcpClient client;
                    // Stopping the listener makes the pending accept throw, which is how the loop
                    // ends.
                    try { client = await _listener.AcceptTcpClientAsync(); } catch { return; }
                    using (client)
                    {
                        var stream = client.GetStream();
                        var head = await ReadRequest(stream);
                        Requests.Enqueue(head);
                        var (code, reason, body) = answer(head);
                        var bytes = Encoding.UTF8.GetBytes(body);
                        // The length is counted in encoded bytes, not characters: "привет" has 6
                        // letters but 12 bytes in UTF-8. Closing the connection matches the one
                        // request served per client.
                        var header = $"HTTP/1.1 {code} {reason}\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
                        await stream.WriteAsync(Encoding.ASCII.GetBytes(header));
                        await stream.WriteAsync(bytes);
                    }
                }
            });
        }

        /// <summary>
        /// Returns head and body as one string. It reads single bytes until the blank line that
        /// ends the headers, so no body byte is swallowed with the head; the body is then read by
        /// its Content-Length, taken as 0 when absent.
        /// </summary>
        private static async Task<string> ReadRequest(NetworkStream stream)
        {
            var buf = new List<byte>();
            var one = new byte[1];
            while (!Encoding.ASCII.GetString(buf.ToArray()).Contains("\r\n\r\n"))
                if (await stream.ReadAsync(one) == 0) break; else buf.Add(one[0]);
            var head = Encoding.ASCII.GetString(buf.ToArray());
            var lenLine = head.Split("\r\n").FirstOrDefault(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase));
            int len = lenLine is null ? 0 : int.Parse(lenLine.Split(':')[1].Trim());
            var body = new byte[len];
            // One read may deliver only part of the body, so the loop continues at the offset
            // reached so far.
            for (int read = 0; read < len;) read += await stream.ReadAsync(body.AsMemory(read));
            return head + Encoding.UTF8.GetString(body);
        }

        public void Dispose() => _listener.Stop();
    }

    /// <summary>
    /// Sets no fake, so requests travel through actual sockets. The Cyrillic reply checks UTF-8
    /// decoding, and the 404 must give the same error text as the fake transport does.
    /// </summary>
    [Fact]
    public void RealTransportOverLoopback()
    {
        using var server = new LoopbackServer(req => req.StartsWith("GET /missing") ? (404, "Not Found", "no")
            : (200, "OK", "привет"));
        var baseUrl = $"http://127.0.0.1:{server.Port}";

        var get = Http.Get(baseUrl + "/hello");
        Pump(get);
        Assert.Equal((HttpResult.Success, 200L, "привет"), (get.result, get.responseCode, get.text));

        var missing = Http.Get(baseUrl + "/missing");
        Pump(missing);
        Assert.Equal((HttpResult.ProtocolError, 404L, "HTTP/1.1 404 Not Found"), (missing.result, missing.responseCode, missing.error));

        var put = Http.Put(baseUrl + "/up", "save"u8.ToArray(), new[] { KeyValuePair.Create("Content-Type", "text/plain") });
        Pump(put);
        Assert.Equal(HttpResult.Success, put.result);
        var putRequest = server.Requests.Last();
        Assert.StartsWith("PUT /up HTTP/1.1", putRequest);
        Assert.Contains("Content-Type: text/plain", putRequest);
        // Shows that the body follows the blank line directly and that nothing comes after it.
        Assert.EndsWith("\r\n\r\nsave", putRequest);
    }

    [Fact]
    public void RefusedLoopbackConnectionIsAConnectionErrorWithoutTheAddress()
    {
        // Binding and releasing a port is a way to learn a number on which a connection will be
        // refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop(); // nothing listens there now
        var op = Http.Get($"http://127.0.0.1:{port}/x");
        Pump(op);
        Assert.Equal((HttpResult.ConnectionError, 0L, "Cannot connect to destination host"), (op.result, op.responseCode, op.error));
    }
}
