/*
 * Runs user calls against an in-process backend and counts by function name what passed through
 * the RecordingTransport. The constructor signs in once and stores that token, so the count of
 * loginwithtaptap starts at one in each test. A test then installs SilentCloudLogin or leaves it
 * out, moves the server clock past the token's life and looks at the answer and the counts.
 */
using CloudService;
using Engine.Content;
using Engine.Testing;
using Game.Cloud.GameStore;
using Game.Cloud.Launch;
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Transport;
using Game.Tests.Support;
using LocalCloud.Hosting;
using LocalCloud.Storage;
using LocalCloud.Tables;

namespace Game.Tests.Cloud;

/// <summary>The client's answer to an expired access token, against the real backend with a clock the test moves.</summary>
public sealed class SilentCloudLoginTests : IDisposable
{
    /// <summary>
    /// A new Guid for each test instance keeps the databases of different runs apart.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "silent-login", Guid.NewGuid().ToString("N"));
    private readonly HeadlessEngine host = new(ContentLocator.Find());
    private readonly ManualClock serverClock = new(new DateTimeOffset(2026, 12, 1, 8, 0, 0, TimeSpan.Zero));
    private readonly LocalCloudServer server;
    private readonly RecordingTransport transport;
    private readonly CloudSdk sdk;

    public SilentCloudLoginTests()
    {
        Directory.CreateDirectory(folder);
        server = new LocalCloudServer(new SqliteCloudStore(Path.Combine(folder, "cloud.db")), CloudTables.Load(ContentLocator.Find()!), LocalCloudAccount.AppId, serverClock);
        transport = new RecordingTransport(new InProcessCloudTransport(server));
        sdk = CloudSdk.Install(host.Engine, new CloudSettings("https://cloud.local.test", LocalCloudAccount.AppId, "public-secret"), transport);
        // Needs the SDK installed above, because LoginService is given none. The token it returns
        // is dated by serverClock.
        var login = host.Await(new LoginService().LoginWithTapTap("mac-1", "kid-1"), 10_000);
        TokenStore.Of(sdk).Save(new BackendToken(login.tokenInfo!.AccessToken!, "", login.tokenInfo.UserId!, ""));
    }

    public void Dispose()
    {
        host.Dispose();
        // The server goes before the folder, since deleting a database file that is still open
        // fails on some systems.
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void An_expired_token_signs_in_again_once_and_the_repeated_call_answers_for_every_call_that_expired_with_it()
    {
        SilentCloudLogin.Install(sdk, new StoreAccount { macKey = "mac-1", kid = "kid-1" });
        // Moves the clock by exactly the lifetime, so the token already counts as expired at that
        // limit.
        serverClock.Now += LocalCloudServer.DefaultTokenLifetime;

        var first = new UserService().RecordNewUserGuide();
        // Started before the first call is awaited, so both calls go out with the expired token
        // and have to share one new sign-in.
        var second = new UserService().GetAllPlayerData();

        Assert.True(host.Await(first, 10_000).Success);
        Assert.True(host.Await(second, 10_000).Success);
        // One sign-in comes from the constructor and one is silent. The user call is also counted
        // twice, once for the expired try and once for the repeat.
        Assert.Equal(2, transport.Functions.Count(f => f == "loginwithtaptap"));
        Assert.Equal(2, transport.Functions.Count(f => f == "recordnewuserguide"));
        Assert.All(host.Log.Entries, entry => Assert.DoesNotContain(TokenStore.Of(sdk).Token!.AccessToken, entry.Message));
    }

    [Fact]
    public void A_refused_silent_sign_in_answers_the_expiry_once_without_a_second_try()
    {
        // The mac key differs from the one used in the constructor, which makes the backend refuse
        // the silent sign-in.
        SilentCloudLogin.Install(sdk, new StoreAccount { macKey = "another-mac", kid = "kid-1" });
        serverClock.Now += LocalCloudServer.DefaultTokenLifetime;

        var reply = host.Await(new UserService().RecordNewUserGuide(), 10_000);

        Assert.Equal(CloudReplyCodes.TokenExpired, reply.code);
        Assert.Equal(2, transport.Functions.Count(f => f == "loginwithtaptap"));
        // Without a new token the call is not repeated, and the caller gets the expiry reply
        // itself.
        Assert.Equal(1, transport.Functions.Count(f => f == "recordnewuserguide"));
    }

    [Fact]
    public void Without_a_silent_sign_in_the_expiry_is_the_answer()
    {
        serverClock.Now += LocalCloudServer.DefaultTokenLifetime;

        Assert.Equal(CloudReplyCodes.TokenExpired, host.Await(new UserService().RecordNewUserGuide(), 10_000).code);
        // The single sign-in is the constructor's, so none was tried after the expiry.
        Assert.Single(transport.Functions, f => f == "loginwithtaptap");
    }
}
