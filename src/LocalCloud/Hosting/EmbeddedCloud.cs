using Engine.Diagnostics;
using Engine.Runtime;
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Transport;
using LocalCloud.Storage;
using LocalCloud.Tables;

namespace LocalCloud.Hosting;

/// <summary>
/// The game's cloud: by default the backend runs inside the game on a database in the data folder and is
/// reached without a socket; with a gateway address (the game's --cloud URL) it is reached over HTTP instead.
/// </summary>
public sealed class EmbeddedCloud : IDisposable
{
    private readonly LocalCloudServer? server;
    private readonly HttpClient? client;

    private EmbeddedCloud(CloudSdk sdk, LocalCloudServer? server, HttpClient? client)
    {
        Sdk = sdk;
        this.server = server;
        this.client = client;
    }

    public CloudSdk Sdk { get; }

    /// <summary>The cloud for the engine, closed when the engine quits.</summary>
    public static EmbeddedCloud Install(EngineLoop engine, string contentRoot, string? gatewayUrl)
    {
        var cloud = Create(engine, contentRoot, gatewayUrl);
        engine.CloseOnQuit(cloud);
        return cloud;
    }

    private static EmbeddedCloud Create(EngineLoop engine, string contentRoot, string? gatewayUrl)
    {
        var settings = CloudSettings.Load(Path.Combine(contentRoot, "Cloud", CloudSettings.DefaultFileName));
        if (gatewayUrl is not null)
        {
            var client = new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
            return new EmbeddedCloud(CloudSdk.Install(engine, settings.WithGateway(gatewayUrl), new HttpCloudTransport(client)), null, client);
        }

        var store = new SqliteCloudStore(Path.Combine(engine.DataPath, "LocalCloud", "cloud.db"), Log.Warning);
        var server = new LocalCloudServer(store, CloudTables.Load(contentRoot), settings.AppId, log: Log.Info);
        return new EmbeddedCloud(CloudSdk.Install(engine, settings, new InProcessCloudTransport(server)), server, null);
    }

    public void Dispose()
    {
        server?.Dispose();
        client?.Dispose();
    }
}
