/*
 * Checks UserService and LoginService from arguments to request and from reply to result, and then
 * HttpCloudTransport and CloudSettings below them. In the service tests a ScriptedCloudTransport
 * holds queued replies and records requests, while the HeadlessEngine runs the frames that a call
 * needs. The constructor installs the SDK with this transport and a fixed token; a test that needs
 * another token source replaces CloudSdk.Current.TokenStore before it makes the call. The
 * transport tests use their own message handlers and leave the engine out.
 */
using System.Net;
using CloudService;
using Engine.Testing;
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Transport;
using Game.Tests.Support;

namespace Game.Tests.Cloud;

public sealed class UserServiceTests : IDisposable
{
    private const string AppId = "5f0c7a52-3d1e-4b8a-9c61-2e7d4f8a9b10";

    private readonly HeadlessEngine host = new();
    private readonly ScriptedCloudTransport transport = new();
    /// <summary>
    /// Created before the constructor body installs the SDK, so the service has to look the SDK up
    /// when a call is made.
    /// </summary>
    private readonly UserService service = new();

    public UserServiceTests()
    {
        CloudSdk.Install(host.Engine, new CloudSettings("https://cloud.example.test", AppId, "public-secret"), transport).TokenStore = new FixedTokenStore("token-1");
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_call_posts_its_body_to_the_user_endpoint_with_the_context_headers_in_order()
    {
        transport.Reply("{\"code\":0,\"data\":{}}");
        host.Await(service.ManualAddHeroExp("7", new Dictionary<string, int> { ["5"] = 3 }));

        var request = Assert.Single(transport.Requests);
        // The service is part of the path, and the function goes into the query in lower case:
        // ManualAddHeroExp becomes manualaddheroexp.
        Assert.Equal($"https://cloud.example.test/release/{AppId}/userservice?cloudfunc=manualaddheroexp", request.Url);
        Assert.Equal("{\"id\":\"7\",\"costs\":{\"5\":3}}", request.Body);
        // Compares lists, so the order of the headers counts as well as their presence. The values
        // are checked in the same order below.
        Assert.Equal(
            [CloudHeaders.ContentType, CloudHeaders.AppId, CloudHeaders.AppSecret, CloudHeaders.AccessToken],
            request.Headers.Select(header => header.Key));
        Assert.Equal(["application/json", AppId, "public-secret", "token-1"], request.Headers.Select(header => header.Value));
    }

    /// <summary>
    /// Rows of function name, call and expected body. The call takes the service as a parameter
    /// because this static data is built without a test instance. The rows fix that null arguments
    /// and unset fields are written as null, that an enum goes out as its number, and that Chinese
    /// text is not escaped.
    /// </summary>
    public static TheoryData<string, Func<UserService, Task>, string> Bodies => new()
    {
        { "getallplayerdata", s => s.GetAllPlayerData(), "{}" },
        { "upgradeherostar", s => s.UpgradeHeroStar("7", 20, null), "{\"id\":\"7\",\"quality\":20,\"selectHeros\":null}" },
        { "drawtaskreward", s => s.DrawTaskReward(null), "{\"taskList\":null}" },
        { "drawafkquickproprewardlist", s => s.DrawAFKQuickPropRewardList(AFKQuickRewardType.WatchAd), "{\"quickType\":2}" },
        { "startbattle", s => s.StartBattle(new StartBattleReq { levelId = "英雄" }), "{\"battleReq\":{\"levelId\":\"英雄\"}}" },
        { "endbattle", s => s.EndBattle(new EndBattleReq { win = true, passRound = 4, totalRound = 4, passStar = ["S_Win"] }),
            "{\"req\":{\"win\":true,\"passRound\":4,\"totalRound\":4,\"passStar\":[\"S_Win\"]}}" },
        { "saveteamlist", s => s.SaveTeamList(["1_10", "7_10"]), "{\"teamIdQualityList\":[\"1_10\",\"7_10\"]}" },
        { "setplayerinfo", s => s.SetPlayerInfo(new PlayerInfoResp { avatar = "2" }), "{\"req\":{\"avatar\":\"2\",\"avatarFrame\":null,\"campHero\":null}}" },
        { "userelifecoin", s => s.UseRelifeCoin(2), "{\"count\":2}" },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Bodies_are_the_arguments_in_order_and_compact(string function, Func<UserService, Task> call, string body)
    {
        // A reply without data is enough for all these calls, whatever type they return.
        transport.Reply("{\"code\":0}");
        host.Await(call(service));
        var request = Assert.Single(transport.Requests);
        Assert.Equal(function, request.Function);
        Assert.Equal(body, request.Body);
    }

    [Fact]
    public void The_body_is_built_after_the_token_wait_from_the_arguments_as_they_are_then()
    {
        var gate = new TaskCompletionSource<string>();
        CloudSdk.Current.TokenStore = new GatedTokenStore(gate.Task);
        var counts = new Dictionary<string, int> { ["1"] = 1 };
        transport.Reply("{\"code\":0}");
        // The call starts here but waits for the token, so its body does not exist yet.
        var call = service.SetTaskCount(counts);
        // Changed while the call is pending, and the body below carries 5 instead of 1. A caller
        // that reuses a collection too early therefore changes what is sent.
        counts["1"] = 5;
        gate.SetResult("token-2");
        host.Await(call);
        Assert.Equal("{\"taskCountDict\":{\"1\":5}}", transport.Requests[0].Body);
        Assert.Equal("token-2", transport.Requests[0].Header(CloudHeaders.AccessToken));
    }

    [Fact]
    public void Replies_follow_the_envelope_rules()
    {
        // The four replies are used up in this order by the four calls below. They cover a missing
        // code, null data for a number, a non-zero code with additional fields, and names in other
        // letter case.
        transport.Reply("{\"msg\":\"x\",\"data\":{}}")
            .Reply("{\"code\":0,\"data\":null}")
            .Reply("{\"code\":3,\"msg\":null,\"data\":\"7_30\",\"up\":{\"34\":[]},\"extra\":1}")
            .Reply("{\"Code\":2,\"DATA\":{\"52\":1}}");

        var noCode = host.Await(service.GetAllPlayerData());
        // A missing code counts as 0 and so as success.
        Assert.True(noCode.Success);
        Assert.Equal("x", noCode.msg);

        var quick = host.Await(service.QuickMergeHeros());
        // Null data leaves the int at 0, and the reply still succeeds.
        Assert.Equal((true, 0), (quick.Success, quick.data));

        var merge = host.Await(service.MergeHero("7_20", ["7_10"]));
        // A non-zero code is returned in the reply and does not throw, and its data and up stay
        // readable.
        Assert.Equal((3, (string?)null, "7_30"), (merge.code, merge.msg, merge.data));
        Assert.True(merge.up!.ContainsKey("34"));

        var anyCase = host.Await(service.RecordNewUserGuide());
        Assert.Equal(2, anyCase.code);
        Assert.Equal(1L, anyCase.data["52"]);
    }

    /// <summary>
    /// A code that is missing is fine, but one that is null or a string makes the reply unreadable.
    /// So does text after the closing brace, or an array where this call expects an object.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":0,\"data\":[]}")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"code\":null}")]
    [InlineData("{\"code\":\"0\"}")]
    [InlineData("{\"code\":0} x")]
    public void An_unreadable_reply_fails_with_its_whole_text_and_is_logged(string reply)
    {
        transport.Reply(reply);
        var call = service.GetAllPlayerData();
        // Ticks instead of awaiting, so the exception stays on the task. Task.Exception wraps it
        // in an AggregateException, hence InnerException below; it is null, and the assert fails,
        // if the call has not ended by then.
        host.Tick(2);
        var error = Assert.IsType<CloudExecutionException>(call.Exception?.InnerException);
        Assert.Equal(reply, error.Message);
        Assert.Contains(host.Log.Messages(Engine.Diagnostics.LogLevel.Error), line => line.Contains("getallplayerdata"));
    }

    [Fact]
    public void No_token_fails_the_call_before_anything_is_sent()
    {
        // No reply is queued, because the call has to fail at the token, before it reaches the
        // transport.
        CloudSdk.Current.TokenStore = new FixedTokenStore(null);
        var call = service.LoadTaskData();
        host.Tick(2);
        Assert.IsType<CloudSdkException>(call.Exception?.InnerException);
        Assert.Empty(transport.Requests);
    }

    [Fact]
    public void An_unreadable_login_reply_fails_without_its_text()
    {
        // The number in UserId does not fit its text field and makes the reply unreadable, while
        // the token beside it is perfectly legible.
        transport.Reply("{\"error\":\"\",\"tokenInfo\":{\"AccessToken\":\"secret-token-text\",\"UserId\":5}}");
        var call = new LoginService().LoginWithTapTap("mac", "kid");
        host.Tick(2);
        var error = Assert.IsType<CloudExecutionException>(call.Exception?.InnerException);
        // Checks ToString and not just Message, so that inner exceptions are covered too. User
        // calls put the whole reply into their error, but a login reply carries a token and must
        // not be quoted.
        Assert.DoesNotContain("secret-token-text", error.ToString());
        Assert.DoesNotContain(host.Log.Entries, entry => entry.Message.Contains("secret-token-text"));
        Assert.Equal("{\"macKey\":\"mac\",\"kid\":\"kid\"}", transport.Requests[0].Body);
        Assert.EndsWith("/loginservice?cloudfunc=loginwithtaptap", transport.Requests[0].Url);
    }

    /// <summary>
    /// Error statuses fail even when the body claims code 0. A 200 with an empty body is handed
    /// back unchanged, since judging the text is left to the code above the transport.
    /// </summary>
    [Theory]
    [InlineData(HttpStatusCode.InternalServerError, "{\"code\":0,\"data\":{}}", false)]
    [InlineData(HttpStatusCode.BadRequest, "{\"code\":0}", false)]
    [InlineData(HttpStatusCode.OK, "", true)]
    public async Task The_http_transport_fails_on_an_error_status_without_reading_the_body(HttpStatusCode status, string body, bool read)
    {
        var handler = new StubHandler(status, body);
        var transport = new HttpCloudTransport(new HttpClient(handler));
        var request = new CloudRequest($"https://cloud.example.test/release/{AppId}/userservice", "getallplayerdata", "{\"a\":\"英雄\"}",
            new Game.Cloud.Sdk.CloudFunctionContext().Headers());
        if (read)
        {
            Assert.Equal(body, await transport.SendAsync(request));
        }
        else
        {
            var error = await Assert.ThrowsAsync<CloudCallException>(() => transport.SendAsync(request));
            // The message has to name the status as a number, for example 500.
            Assert.Contains(((int)status).ToString(System.Globalization.CultureInfo.InvariantCulture), error.Message);
        }

        // Checked for both outcomes, because the handler notes the request before it answers.
        Assert.Equal(HttpMethod.Post, handler.Method);
        Assert.Equal(request.Url, handler.Uri);
        Assert.Equal("{\"a\":\"英雄\"}", handler.Body);
        Assert.Equal("application/json", handler.ContentType);
    }

    /// <summary>
    /// Rows hold factories, so the handler is created inside the test that uses it. The second row
    /// has the form in which HttpClient reports a time-out: a TaskCanceledException around a
    /// TimeoutException.
    /// </summary>
    public static TheoryData<Func<HttpMessageHandler>, string> TransportFaults => new()
    {
        { () => new FailingHandler(new HttpRequestException("connection refused")), "connection refused" },
        { () => new FailingHandler(new TaskCanceledException("timed out", new TimeoutException())), "timed out" },
        { () => new UnreadableBodyHandler(), "could not be read" },
    };

    [Theory]
    [MemberData(nameof(TransportFaults))]
    public async Task A_transport_error_a_time_out_or_an_unreadable_body_fails_the_call_with_its_text(Func<HttpMessageHandler> handler, string text)
    {
        var transport = new HttpCloudTransport(new HttpClient(handler()));
        var request = new CloudRequest($"https://cloud.example.test/release/{AppId}/userservice", "getallplayerdata", "{}", []);
        // All three faults have to arrive as a CloudCallException, so callers need not know the
        // exceptions of HttpClient.
        var error = await Assert.ThrowsAsync<CloudCallException>(() => transport.SendAsync(request));
        Assert.Contains(text, error.Message);
    }

    [Theory]
    [InlineData("http://cloud.example.test", false)]
    [InlineData("http://127.0.0.1:5080", true)]
    [InlineData("http://localhost:5080", true)]
    [InlineData("https://cloud.example.test", true)]
    [InlineData("https://cloud.example.test/path", false)]
    [InlineData("ftp://127.0.0.1", false)]
    [InlineData("not a url", false)]
    public void Only_a_loopback_gateway_may_use_plain_http(string gateway, bool allowed)
    {
        // Wrapped in a lambda because the constructor itself throws, and Assert.Throws has to be
        // the one to run it.
        var make = () => new CloudSettings(gateway, AppId, "s");
        if (allowed)
        {
            Assert.StartsWith(gateway, make().Endpoint("userservice"));
        }
        else
        {
            Assert.Throws<CloudSettingsException>(make);
        }
    }

    /// <summary>
    /// Hands out the test's own task, so a call stays at its token step until the test completes
    /// that task.
    /// </summary>
    private sealed class GatedTokenStore(Task<string> token) : IAccessTokenStore
    {
        public Task<string> GetValidAccessTokenAsync(string appId) => token;
    }

    /// <summary>
    /// Returns a failed task rather than throwing directly, as a real handler does when the
    /// connection breaks during sending.
    /// </summary>
    private sealed class FailingHandler(Exception fault) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromException<HttpResponseMessage>(fault);
    }

    /// <summary>A reply whose named character set does not exist, so its body cannot be read as text.</summary>
    private sealed class UnreadableBodyHandler : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var content = new ByteArrayContent("{}"u8.ToArray());
            content.Headers.TryAddWithoutValidation("Content-Type", "application/json; charset=no-such-charset");
            // The status is 200, so the failure can come from the body alone and not from the
            // status check.
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = content });
        }
    }

    private sealed class StubHandler(HttpStatusCode status, string body) : HttpMessageHandler
    {
        /// <summary>
        /// This and the other recorded values are null until a request has been sent.
        /// </summary>
        public HttpMethod? Method { get; private set; }

        public string? Uri { get; private set; }

        public string? Body { get; private set; }

        public string? ContentType { get; private set; }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Method = request.Method;
            Uri = request.RequestUri!.ToString();
            // Read during the call, because the sender may dispose of the request once it has its
            // response.
            Body = await request.Content!.ReadAsStringAsync(cancellationToken);
            // MediaType leaves out parameters such as the charset, so the test compares just
            // application/json.
            ContentType = request.Content.Headers.ContentType!.MediaType;
            return new HttpResponseMessage(status) { Content = new StringContent(body) };
        }
    }
}
