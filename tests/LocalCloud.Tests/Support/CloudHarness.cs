using CloudService;
using Engine.Content;
using Engine.Testing;
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Transport;
using LocalCloud.Hosting;
using LocalCloud.Storage;
using LocalCloud.Tables;

namespace LocalCloud.Tests.Support;

/// <summary>How the game reaches the backend in a test.</summary>
public enum TransportKind
{
    InProcess,
    Http,
}

/// <summary>
/// The real backend on a temporary database, reached by a headless engine's cloud SDK through the chosen
/// transport. Log lines are kept; the clock is set by the test.
/// </summary>
public sealed class CloudHarness : IDisposable
{
    public const string AppId = "5f0c7a52-3d1e-4b8a-9c61-2e7d4f8a9b10";

    private static readonly CloudTables SharedTables = CloudTables.Load(ContentLocator.Find() ?? throw new InvalidOperationException("content/ not found"));

    private readonly string folder = Path.Combine(Path.GetTempPath(), "local-cloud-tests", Guid.NewGuid().ToString("N"));
    private readonly LocalCloudHttpHost? http;
    private readonly HttpClient? client;
    private readonly SwitchableTokenStore tokens = new();
    private readonly SettableTime clock = new();

    /// <summary>Tests move the clock by days and months, so tokens live ten years unless a test sets their lifetime.</summary>
    public static readonly TimeSpan LongTokenLifetime = TimeSpan.FromDays(3650);

    public CloudHarness(TransportKind kind, bool allowGrants = false, TimeSpan? tokenLifetime = null)
    {
        Directory.CreateDirectory(folder);
        DatabasePath = Path.Combine(folder, "cloud.db");
        Server = new LocalCloudServer(new SqliteCloudStore(DatabasePath), SharedTables, AppId, clock, line =>
        {
            lock (LogLines)
            {
                LogLines.Add(line);
            }
        }, allowGrants, tokenLifetime ?? LongTokenLifetime);
        ICloudTransport transport;
        string gateway;
        if (kind == TransportKind.Http)
        {
            http = LocalCloudHttpHost.StartAsync(Server, "http://127.0.0.1:0").GetAwaiter().GetResult();
            client = new HttpClient();
            transport = new HttpCloudTransport(client);
            gateway = http.Url;
        }
        else
        {
            transport = new InProcessCloudTransport(Server);
            gateway = "https://cloud.local.test";
        }

        Sdk = CloudSdk.Install(Host.Engine, new CloudSettings(gateway, AppId, "public-secret"), transport);
        Sdk.TokenStore = tokens;
    }

    public HeadlessEngine Host { get; } = new(ContentLocator.Find());

    public LocalCloudServer Server { get; }

    public CloudSdk Sdk { get; }

    public CloudTables Tables => SharedTables;

    public string DatabasePath { get; }

    /// <summary>The HTTP host's address; null for the in-process transport.</summary>
    public string? HttpUrl => http?.Url;

    public List<string> LogLines { get; } = [];

    public DateTimeOffset Now
    {
        get => clock.Now;
        set => clock.Now = value;
    }

    public UserService User { get; } = new();

    /// <summary>The token the user calls carry; null makes the token store fail.</summary>
    public string? Token
    {
        get => tokens.Token;
        set => tokens.Token = value;
    }

    public T Await<T>(Task<T> task) => Host.Await(task, maxFrames: 1_000_000);

    /// <summary>Logs in with a store login and makes its token the current one.</summary>
    public TokenInfo Login(string kid = "kid-1", string macKey = "mac-1")
    {
        var resp = Await(new LoginService().LoginWithTapTap(macKey, kid));
        Assert.True(string.IsNullOrEmpty(resp.error), resp.error);
        Token = resp.tokenInfo!.AccessToken;
        return resp.tokenInfo;
    }

    /// <summary>Runs work in its own committed transaction (test set-up).</summary>
    public T Store<T>(Func<ICloudSession, T> work)
    {
        using var store = new SqliteCloudStore(DatabasePath);
        return store.Run(work, _ => true);
    }

    /// <summary>Logs in a fresh account and returns its account number.</summary>
    public long NewAccount(string kid = "kid-1")
    {
        var token = Login(kid, "mac-" + kid);
        return AccountId(token);
    }

    public void SetProp(long accountId, string propId, long count) => Store(session => session.SetPropCount(accountId, propId, count));

    public long Prop(long accountId, string propId) => Store(session => session.GetPropCount(accountId, propId));

    public void EditPlayer(long accountId, Action<PlayerRecord> edit) => Store(session =>
    {
        var player = session.GetPlayer(accountId);
        edit(player);
        session.SavePlayer(accountId, player);
        return 0;
    });

    public static T Read<T>(object value) => Game.Framework.Utils.CommonUtils.ConvertResponseToObject<T>(value)!;

    public long AccountId(TokenInfo token) => DatabaseSnapshot.AccountIdOf(DatabasePath, token.UserId!);

    public string Snapshot() => DatabaseSnapshot.Of(DatabasePath);

    public void Dispose()
    {
        Host.Dispose();
        if (http is not null)
        {
            http.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }

        client?.Dispose();
        Server.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    private sealed class SettableTime : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = new(2026, 12, 1, 8, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => Now;
    }

    private sealed class SwitchableTokenStore : IAccessTokenStore
    {
        public string? Token { get; set; }

        public Task<string> GetValidAccessTokenAsync(string appId) => Token is null
            ? Task.FromException<string>(new CloudSdkException("Not logged in"))
            : Task.FromResult(Token);
    }
}
