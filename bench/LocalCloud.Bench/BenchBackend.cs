/*
 * Runs the backend for benchmarks on a SQLite file in its own temporary folder. StartAsync builds
 * the server, adds an HTTP host if asked, logs the accounts in and fills up their energy. Callers
 * then pick a token from Tokens and send requests, all of which pass through CallAsync and the
 * chosen transport. DisposeAsync stops everything and deletes the folder.
 */
using CloudService;
using Engine.Content;
using Engine.Json;
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Transport;
using LocalCloud.Hosting;
using LocalCloud.Storage;
using LocalCloud.Tables;

namespace LocalCloud.Bench;

/// <summary>
/// InProcess hands requests straight to the server object, while Http sends them over a loopback
/// connection, so comparing the two shows the cost of HTTP.
/// </summary>
public enum BenchTransport
{
    InProcess,
    Http,
}

/// <summary>
/// The real backend on a temporary database with logged-in accounts whose energy never runs out, reached
/// through a transport with the game's own request text.
/// </summary>
public sealed class BenchBackend : IAsyncDisposable
{
    /// <summary>
    /// Given to the server and to the request settings alike, so that both sides name the same app.
    /// </summary>
    private const string AppId = "5f0c7a52-3d1e-4b8a-9c61-2e7d4f8a9b10";

    private readonly string folder;
    private readonly LocalCloudServer server;
    private readonly LocalCloudHttpHost? http;
    private readonly HttpClient? client;
    private readonly ICloudTransport transport;
    private readonly CloudSettings settings;

    private BenchBackend(BenchTransport kind, string folder, LocalCloudServer server, LocalCloudHttpHost? http, HttpClient? client)
    {
        this.folder = folder;
        this.server = server;
        this.http = http;
        this.client = client;
        // The presence of a client decides the transport, not the kind, so StartAsync must create
        // a client for Http only.
        transport = client is null ? new InProcessCloudTransport(server) : new HttpCloudTransport(client);
        settings = new CloudSettings(http?.Url ?? "https://cloud.local.test", AppId, "public-secret");
        Kind = kind;
    }

    public BenchTransport Kind { get; }

    /// <summary>
    /// In login order: entry 0 belongs to the account of mac-0 and kid-0.
    /// </summary>
    public List<string> Tokens { get; } = [];

    public static async Task<BenchBackend> StartAsync(BenchTransport kind, int accounts)
    {
        // A fresh GUID gives each backend its own database, so runs do not see each other's
        // accounts.
        var folder = Path.Combine(Path.GetTempPath(), "local-cloud-bench", Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "cloud.db");
        var tables = CloudTables.Load(ContentLocator.Find() ?? throw new InvalidOperationException("content/ not found"));
        var server = new LocalCloudServer(new SqliteCloudStore(path), tables, AppId);
        LocalCloudHttpHost? http = null;
        HttpClient? client = null;
        if (kind == BenchTransport.Http)
        {
            // Port 0 lets the system choose a free port; the constructor takes the real address
            // from the host's Url.
            http = await LocalCloudHttpHost.StartAsync(server, "http://127.0.0.1:0");
            client = new HttpClient();
        }

        var backend = new BenchBackend(kind, folder, server, http, client);
        // A second store on the server's database file, used to write item counts directly and
        // closed when this method returns.
        using var store = new SqliteCloudStore(path);
        for (var i = 0; i < accounts; i++)
        {
            var login = WireJson.Deserialize<LoginResp>(await backend.CallAsync("loginservice", "loginwithtaptap", null,
                new CloudBody().Add("macKey", $"mac-{i}").Add("kid", $"kid-{i}").ToString()));
            var token = login.tokenInfo!.AccessToken!;
            backend.Tokens.Add(token);
            store.Run(session =>
            {
                // The account is looked up by the hash of its token, then its count of item "3" is
                // set to 4,294,967,295.
                var account = session.FindAccessToken(Rules.Secrets.HashToken(token))!.Account;
                return session.SetPropCount(account.Id, "3", uint.MaxValue);
            }, _ => true);
        }

        return backend;
    }

    public Task<string> GetAllPlayerData(string token) => CallAsync("userservice", "getallplayerdata", token, "{}");

    /// <summary>
    /// Plays level 1 as a win with all three rounds passed. The start call comes first because the
    /// end call reports on the battle it opened; only the end reply is returned.
    /// </summary>
    public async Task<string> StartAndEndBattle(string token)
    {
        await CallAsync("userservice", "startbattle", token, new CloudBody().Add("battleReq", new StartBattleReq { levelId = "1" }).ToString());
        return await CallAsync("userservice", "endbattle", token,
            new CloudBody().Add("req", new EndBattleReq { win = true, passRound = 3, totalRound = 3, passStar = ["S_Win"] }).ToString());
    }

    /// <summary>
    /// Builds a new context for each call, so no token carries over from one to the next. Login
    /// passes null, which is sent as an empty token.
    /// </summary>
    public Task<string> CallAsync(string service, string function, string? token, string body)
    {
        var context = new CloudFunctionContext();
        context.SetApp(settings.AppId, settings.AppSecret);
        context.SetAccessToken(token ?? "");
        return transport.SendAsync(new CloudRequest(settings.Endpoint(service), function, body, context.Headers()));
    }

    public async ValueTask DisposeAsync()
    {
        if (http is not null)
        {
            await http.DisposeAsync();
        }

        client?.Dispose();
        server.Dispose();
        // Pooled connections can keep the database file open after the store is disposed, and on
        // Windows an open file would make the folder delete fail.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
