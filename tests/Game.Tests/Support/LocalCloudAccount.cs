using CloudService;
using Engine.Content;
using Engine.Testing;
using Game.Cloud;
using Game.Cloud.Sdk;
using Game.Data.Sets;
using LocalCloud.Hosting;
using LocalCloud.Storage;
using LocalCloud.Tables;

namespace Game.Tests.Support;

/// <summary>
/// A player signed in to the real local backend on a temporary database with the shipped tables. Dispose it after
/// the engine that talks to it.
/// </summary>
public sealed class LocalCloudAccount : IDisposable
{
    public const string AppId = "5f0c7a52-3d1e-4b8a-9c61-2e7d4f8a9b10";

    /// <summary>Tests move the server clock by days, so the test login's token outlives them.</summary>
    public static readonly TimeSpan LongTokenLifetime = TimeSpan.FromDays(3650);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "local-cloud-account", Guid.NewGuid().ToString("N"));
    private readonly HeadlessEngine host;

    public LocalCloudAccount(HeadlessEngine host, TimeProvider? serverTime = null)
    {
        this.host = host;
        Directory.CreateDirectory(folder);
        Server = new LocalCloudServer(new SqliteCloudStore(DatabasePath), CloudTables.Load(ContentLocator.Find()!), AppId, serverTime,
            tokenLifetime: LongTokenLifetime);
        var sdk = CloudSdk.Install(host.Engine, new CloudSettings("https://cloud.local.test", AppId, "public-secret"), new InProcessCloudTransport(Server));
        var login = host.Await(new LoginService().LoginWithTapTap("mac-1", "kid-1"), 10_000);
        sdk.TokenStore = new FixedTokenStore(login.tokenInfo!.AccessToken);
    }

    public LocalCloudServer Server { get; }

    private string DatabasePath => Path.Combine(folder, "cloud.db");

    /// <summary>Changes the signed-in account's stored state in a committed transaction of its own (test set-up).</summary>
    public void Edit(Action<ICloudSession, long> edit)
    {
        using var store = new SqliteCloudStore(DatabasePath);
        store.Run(session =>
        {
            edit(session, session.FindAccountByKeyId("kid-1")!.Id);
            return 0;
        }, _ => true);
    }

    /// <summary>Loads the camp tables and every player store from the backend, as the camp does after sign-in.</summary>
    public void LoadPlayerData()
    {
        host.Await(CampConfigManager.Instance!.LoadConfigs());
        Assert.True(host.Await(CloudServiceManager.Instance!.GetAllPlayerData(), 10_000).Success);
    }

    public void Dispose()
    {
        Server.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
