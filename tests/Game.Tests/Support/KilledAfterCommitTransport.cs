using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Transport;
using LocalCloud.Hosting;
using LocalCloud.Storage;
using LocalCloud.Tables;

namespace Game.Tests.Support;

/// <summary>
/// Forwards calls to the backend; the first call of the named function is handled, then the backend dies before replying
/// (the call fails as a lost connection) and a new backend opens on the same database for every later call.
/// </summary>
public sealed class KilledAfterCommitTransport(ICloudTransport inner, string function) : ICloudTransport, IDisposable
{
    private ICloudTransport current = inner;
    private LocalCloudServer? reopened;

    /// <summary>The backend that dies; set once the fixture made it.</summary>
    public LocalCloudServer? First { get; set; }

    public string DatabasePath { get; set; } = "";

    public Action<string>? Log { get; set; }

    public bool Killed { get; private set; }

    public async Task<string> SendAsync(CloudRequest request)
    {
        if (Killed || request.Function != function)
        {
            return await current.SendAsync(request);
        }

        await current.SendAsync(request);
        Killed = true;
        First!.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        reopened = new LocalCloudServer(new SqliteCloudStore(DatabasePath), CloudTables.Load(Engine.Content.ContentLocator.Find()!), LaunchFixture.Settings.AppId, log: Log);
        Engine.Runtime.EngineLoop.Current.CloseOnQuit(reopened);
        current = new InProcessCloudTransport(reopened);
        throw new CloudCallException("The backend closed the connection");
    }

    public void Dispose() => reopened?.Dispose();
}
