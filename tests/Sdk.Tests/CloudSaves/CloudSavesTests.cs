using System.Collections;
using System.Text;
using System.Web;
using Engine;
using Engine.Device;

namespace Sdk.Tests.CloudSaves;

public sealed class CloudSavesTests : SdkTestBase
{
    private const string FunctionUrl = "https://fn.example.com/presign";
    private const string StorageHost = "store.example.com";

    private sealed class Runner : Behaviour { }

    /// <summary>
    /// A back end: the function hands out "https://store.example.com/{user}/{op}?sig={n}" (n counts the addresses
    /// given); the storage keeps one text per user. Tests script failures through <see cref="transferStatus"/>.
    /// </summary>
    private sealed class FakeBackEnd
    {
        public readonly Dictionary<string, byte[]> saves = new();
        public Func<HttpTransportRequest, int>? transferStatus;
        public Func<string>? presignAnswer;
        public int issued;
        public readonly FakeHttpTransport transport;

        public FakeBackEnd() => transport = new FakeHttpTransport(Answer);

        private HttpTransportResponse Answer(HttpTransportRequest r)
        {
            if (r.url.Host == "fn.example.com")
            {
                var q = HttpUtility.ParseQueryString(r.url.Query);
                int n = Interlocked.Increment(ref issued);
                return FakeHttpTransport.Ok(presignAnswer?.Invoke() ?? $"https://{StorageHost}/{q["user_id"]}/{q["operation"]}?sig={n}\n");
            }
            int status = transferStatus?.Invoke(r) ?? 200;
            if (status >= 400) return FakeHttpTransport.Status(status, "Forbidden");
            var user = r.url.Segments[1].TrimEnd('/');
            if (r.method == "PUT") { saves[user] = r.body ?? Array.Empty<byte>(); return FakeHttpTransport.Ok(""); }
            return FakeHttpTransport.Ok(saves.TryGetValue(user, out var b) ? b : Array.Empty<byte>());
        }

        public HttpTransportRequest[] Presigns => transport.requests.Where(r => r.url.Host == "fn.example.com").ToArray();
        public HttpTransportRequest[] Transfers => transport.requests.Where(r => r.url.Host != "fn.example.com").ToArray();
    }

    private FakeBackEnd Serve(string gameId = "sorva_home", string functionUrl = FunctionUrl, bool enabled = true)
    {
        new SceneObject("Backend").AddComponent(new BackendUtils
        {
            _backendConstants = new BackendConstants { internalGameID = gameId, isCloudSavesEnabled = enabled, cloudSaveFunctionURL = functionUrl },
        });
        var backEnd = new FakeBackEnd();
        Http.transport = backEnd.transport;
        return backEnd;
    }

    private void Run(IEnumerator routine)
    {
        var r = new SceneObject("Runner").AddComponent<Runner>().StartRoutine(routine);
        Assert.True(Host.StepUntil(() => r.isDone, 100));
    }

    private string? Load(string user)
    {
        string? got = "<not called>";
        Run(CloudSavesUtils.LoadCoroutine(user, t => got = t));
        return got;
    }

    [Fact]
    public void Upload_then_download_go_through_presigned_addresses_and_reuse_them()
    {
        var backEnd = Serve();
        Run(CloudSavesUtils.SaveCoroutine("player_1", "{\"money\":5} Привет"));
        Run(CloudSavesUtils.SaveCoroutine("player_1", "second"));

        var presign = Assert.Single(backEnd.Presigns);
        Assert.Equal(("GET", FunctionUrl + "?user_id=player_1&game_id=sorva_home&platform=GooglePlay&operation=PUT"),
            (presign.method, presign.url.OriginalString));
        Assert.DoesNotContain(presign.headers, h => h.Key == "Authorization");
        var puts = backEnd.Transfers;
        Assert.Equal(2, puts.Length);
        Assert.All(puts, p => Assert.Equal(("PUT", "https://store.example.com/player_1/PUT?sig=1"), (p.method, p.url.OriginalString)));
        Assert.Equal(new KeyValuePair<string, string>("Content-Type", "text/plain"), Assert.Single(puts[0].headers));
        Assert.Equal("{\"money\":5} Привет", Encoding.UTF8.GetString(puts[0].body!));
        Assert.Equal(2, Lines(LogLevel.Info).Count(l => l == "CloudSavesUtils Upload successful!"));

        Assert.Equal("second", Load("player_1"));
        Assert.Equal("second", Load("player_1"));
        Assert.Equal(2, backEnd.Presigns.Length); // one more, for the download direction
        Assert.EndsWith("&operation=GET", backEnd.Presigns[1].url.OriginalString);
        Assert.Contains("CloudSavesUtils Download successful, downloaded bytes = 6", Lines(LogLevel.Info));
        Assert.Empty(Lines(LogLevel.Error));
        Assert.Empty(Lines(LogLevel.Warning));
    }

    [Fact]
    public void Addresses_are_kept_per_user_id_and_never_serve_another_player()
    {
        var backEnd = Serve();
        Run(CloudSavesUtils.SaveCoroutine("alice", "A1"));
        Run(CloudSavesUtils.SaveCoroutine("bob", "B1"));
        Run(CloudSavesUtils.SaveCoroutine("alice", "A2"));

        Assert.Equal(new[] { "alice", "bob" }, backEnd.Presigns.Select(r => HttpUtility.ParseQueryString(r.url.Query)["user_id"]));
        Assert.Equal(new[] { "/alice/PUT", "/bob/PUT", "/alice/PUT" }, backEnd.Transfers.Select(r => r.url.AbsolutePath));
        Assert.Equal("A2", Load("alice"));
        Assert.Equal("B1", Load("bob"));
    }

    [Theory]
    [InlineData("PUT", 403, true)]
    [InlineData("GET", 403, true)]
    [InlineData("GET", 404, true)]
    [InlineData("PUT", 503, false)]
    public void A_failed_transfer_drops_its_address_and_a_4xx_on_a_stored_one_asks_afresh_once(string direction, int status, bool retried)
    {
        var backEnd = Serve();
        IEnumerator Transfer(string text) => direction == "PUT"
            ? CloudSavesUtils.SaveCoroutine("p", text)
            : CloudSavesUtils.LoadCoroutine("p", _ => { });
        backEnd.saves["p"] = Encoding.UTF8.GetBytes("kept");
        Run(Transfer("one")); // stores the address
        LogSink.Clear();

        // The stored address has expired: everything signed before now fails.
        int expiredBefore = backEnd.issued;
        backEnd.transferStatus = r => int.Parse(HttpUtility.ParseQueryString(r.url.Query)["sig"]!) <= expiredBefore ? status : 200;
        Run(Transfer("two"));
        if (retried)
        {
            Assert.Equal(2, backEnd.Presigns.Length);
            Assert.Equal(3, backEnd.Transfers.Length);
            Assert.Single(Lines(LogLevel.Warning));
            Assert.Empty(Lines(LogLevel.Error));
        }
        else
        {
            Assert.Single(backEnd.Presigns);
            Assert.Equal(2, backEnd.Transfers.Length);
            Assert.Single(Lines(LogLevel.Error));
            Run(Transfer("three")); // the failed address was dropped: the next call asks again
            Assert.Equal(2, backEnd.Presigns.Length);
        }

        // Now every address fails: a stored one is retried once at most, a fresh one never; the next call asks again.
        backEnd.transferStatus = _ => status;
        LogSink.Clear();
        int presigns = backEnd.Presigns.Length, transfers = backEnd.Transfers.Length;
        Run(Transfer("four"));
        Assert.Equal((presigns + (retried ? 1 : 0), transfers + (retried ? 2 : 1)), (backEnd.Presigns.Length, backEnd.Transfers.Length));
        Run(Transfer("five"));
        Assert.Equal((presigns + (retried ? 2 : 1), transfers + (retried ? 3 : 2)), (backEnd.Presigns.Length, backEnd.Transfers.Length));
        Assert.Equal(2, Lines(LogLevel.Error).Count());
        Assert.Equal(retried ? 1 : 0, Lines(LogLevel.Warning).Count());
    }

    [Theory]
    [InlineData("a b")]
    [InlineData("a/b")]
    [InlineData("")]
    [InlineData("%%%")]
    [InlineData("..")]
    [InlineData(null)]
    public void Unsafe_or_empty_ids_are_refused_with_one_error_and_no_request(string? id)
    {
        var backEnd = Serve();
        bool called = false;
        Run(CloudSavesUtils.SaveCoroutine(id!, "x"));
        Run(CloudSavesUtils.LoadCoroutine(id!, _ => called = true));
        Run(CloudSavesUtils.GetPresignedUrl(id!, "GET", _ => called = true));
        Assert.Empty(backEnd.transport.requests);
        Assert.False(called);
        Assert.Equal(3, Lines(LogLevel.Error).Count());
        Assert.All(Lines(LogLevel.Error), l => Assert.StartsWith("CloudSavesUtils: the user id is refused", l));
        Assert.False(CloudSavesUtils.IsValidUserID(id));
    }

    [Fact]
    public void Query_values_are_percent_encoded_as_utf8_and_letters_of_any_script_are_valid_ids()
    {
        var backEnd = Serve(gameId: "игра&id=x #1");
        string? address = null;
        Run(CloudSavesUtils.GetPresignedUrl("Игрок-1.x_2", "GET", u => address = u));

        var sent = Assert.Single(backEnd.Presigns).url.OriginalString;
        Assert.Equal(FunctionUrl + "?user_id=%D0%98%D0%B3%D1%80%D0%BE%D0%BA-1.x_2"
            + "&game_id=%D0%B8%D0%B3%D1%80%D0%B0%26id%3Dx%20%231&platform=GooglePlay&operation=GET", sent);
        var q = HttpUtility.ParseQueryString(new Uri(sent).Query);
        Assert.Equal(("Игрок-1.x_2", "игра&id=x #1", "GooglePlay", "GET"), (q["user_id"], q["game_id"], q["platform"], q["operation"]));
        Assert.Equal("https://store.example.com/Игрок-1.x_2/GET?sig=1", address); // the answer's trailing line break is trimmed
        Assert.Equal("ab", CloudSavesUtils.SanitizeUserID("a b/"));
    }

    [Theory]
    [InlineData("http://store.example.com/p/PUT?sig=1", "", false)]
    [InlineData("ftp://store.example.com/p", "", false)]
    [InlineData("/p/PUT?sig=1", "", false)]
    [InlineData("", "", false)]
    [InlineData("not an address", "", false)]
    [InlineData("https://evil.example.net/p", "store.example.com", false)]
    [InlineData("https://notstore.example.com/p", "store.example.com", false)]
    [InlineData("https://bucket.STORE.example.com/p", "store.example.com", true)]
    [InlineData("https://elsewhere.example.org/p", "", true)]
    public void Only_an_absolute_https_answer_on_the_expected_host_is_used(string answer, string expectedHost, bool used)
    {
        var backEnd = Serve();
        backEnd.presignAnswer = () => answer;
        CloudSavesUtils.settings = new CloudSavesSettings { expectedHost = expectedHost };
        Run(CloudSavesUtils.SaveCoroutine("p", "x"));
        Assert.Equal(used ? 1 : 0, backEnd.Transfers.Length);
        if (used) Assert.Equal(answer, backEnd.Transfers[0].url.OriginalString);
        else
        {
            Assert.StartsWith("Error getting presigned URL: ", Assert.Single(Lines(LogLevel.Error)));
            Run(CloudSavesUtils.SaveCoroutine("p", "x")); // nothing was stored: asks again
            Assert.Equal(2, backEnd.Presigns.Length);
        }
    }

    [Fact]
    public void An_empty_download_is_no_cloud_save_not_an_empty_text()
    {
        Serve();
        Assert.Null(Load("newcomer"));
        Assert.Contains("CloudSavesUtils Download successful, downloaded bytes = 0", Lines(LogLevel.Info));
        Assert.Empty(Lines(LogLevel.Error));
    }

    [Fact]
    public void A_configured_identity_token_goes_to_the_function_only_and_only_over_https()
    {
        var backEnd = Serve();
        CloudSavesUtils.settings = new CloudSavesSettings { identityToken = "eyJhbGciOi.payload.sig" };
        Run(CloudSavesUtils.SaveCoroutine("p", "x"));
        Assert.Contains(new KeyValuePair<string, string>("Authorization", "Bearer eyJhbGciOi.payload.sig"), Assert.Single(backEnd.Presigns).headers);
        Assert.DoesNotContain(Assert.Single(backEnd.Transfers).headers, h => h.Key == "Authorization");

        LogSink.Clear();
        CloudSavesUtils.settings = new CloudSavesSettings { identityToken = "bad\r\nX-Injected: 1" };
        Run(CloudSavesUtils.LoadCoroutine("p", _ => { }));
        BackendUtils.Constants!.cloudSaveFunctionURL = "http://fn.example.com/presign";
        CloudSavesUtils.settings = new CloudSavesSettings { identityToken = "token" };
        Run(CloudSavesUtils.LoadCoroutine("p", _ => { }));
        Assert.Equal(2, backEnd.transport.requests.Count); // neither sent anything
        Assert.Equal(2, Lines(LogLevel.Error).Count());
    }

    [Fact]
    public void No_log_line_ever_holds_an_address_or_the_token()
    {
        var backEnd = Serve();
        CloudSavesUtils.settings = new CloudSavesSettings { identityToken = "secret-token" };
        Run(CloudSavesUtils.SaveCoroutine("p", "x"));
        Assert.Equal("x", Load("p"));
        backEnd.transferStatus = _ => 403; // expired, then the fresh one fails too
        Run(CloudSavesUtils.SaveCoroutine("p", "y"));
        backEnd.transferStatus = r => throw new HttpRequestException("connect to " + r.url + " failed");
        Run(CloudSavesUtils.LoadCoroutine("p", _ => { }));
        backEnd.presignAnswer = () => "http://store.example.com/leak?sig=secret";
        Run(CloudSavesUtils.SaveCoroutine("q", "z"));
        backEnd.presignAnswer = null;
        Run(CloudSavesUtils.GetPresignedUrl("s", "PUT", u => throw new InvalidOperationException("bad " + u)));

        Assert.True(Lines(LogLevel.Error).Count() >= 4);
        Assert.All(LogSink.Entries, e =>
        {
            foreach (var secret in new[] { "://", "example.com", "sig=", "secret" })
                Assert.DoesNotContain(secret, e.Message, StringComparison.OrdinalIgnoreCase);
        });
    }

    public static TheoryData<string, bool, string, string> DisabledSettings => new()
    {
        { "unpublished", false, "", "" },
        { "this build", false, "sorva_home", "" },
        { "wanted, no function", true, "sorva_home", "" },
        { "wanted, no game id", true, "", FunctionUrl },
        { "not wanted", false, "sorva_home", FunctionUrl },
    };

    [Theory]
    [MemberData(nameof(DisabledSettings))]
    public void Disabled_cloud_saves_send_nothing_and_call_nothing(string why, bool wanted, string gameId, string functionUrl)
    {
        var fake = new FakeHttpTransport(_ => FakeHttpTransport.Ok("https://store.example.com/x"));
        if (why == "unpublished") Http.transport = fake;
        else
        {
            Serve(gameId, functionUrl, wanted);
            Http.transport = fake;
        }
        Assert.False(CloudSavesUtils.IsEnabled);
        bool called = false;
        Run(CloudSavesUtils.SaveCoroutine("p", "x"));
        Run(CloudSavesUtils.LoadCoroutine("p", _ => called = true));
        Run(CloudSavesUtils.GetPresignedUrl("p", "PUT", _ => called = true));
        Assert.Empty(fake.requests);
        Assert.False(called);
    }
}
