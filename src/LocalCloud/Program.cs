using System.Runtime.InteropServices;
using Engine.Content;
using Engine.Diagnostics;
using LocalCloud.Hosting;
using LocalCloud.Storage;
using LocalCloud.Tables;

namespace LocalCloud;

/// <summary>
/// The standalone backend: dotnet run --project src/LocalCloud -- --urls http://127.0.0.1:PORT. SIGTERM or SIGINT
/// stops it: no new calls, the calls in flight finish, the database is checkpointed and closed, exit code 0.
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        try
        {
            var options = LocalCloudOptions.Parse(args, ContentLocator.Find() ?? "content");
            var settings = Game.Cloud.Sdk.CloudSettings.Load(options.SettingsPath);
            using var server = new LocalCloudServer(new SqliteCloudStore(options.DatabasePath, Log.Warning), CloudTables.Load(options.ContentRoot), settings.AppId,
                log: Log.Info, allowGrants: options.AllowGrants, tokenLifetime: options.TokenLifetime);

            // Heard before the listening line: a stop signal sent as soon as the backend answers must end this wait.
            var stop = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            void Stop(PosixSignalContext signal)
            {
                signal.Cancel = true;
                stop.TrySetResult();
            }

            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
            await using var host = await LocalCloudHttpHost.StartAsync(server, options.Url);
            Log.Info($"LocalCloud listening on {host.Url} (database {options.DatabasePath}{(options.AllowGrants ? ", test grants allowed" : "")})");
            await stop.Task;
            Log.Info("LocalCloud stopping: finishing the calls in flight, then checkpointing the database");
            return 0;
        }
        catch (Exception exception) when (exception is ArgumentException or CloudStoreException or CloudTablesException
            or Game.Cloud.Sdk.CloudSettingsException or IOException)
        {
            Log.Error($"LocalCloud cannot start: {exception.Message}");
            return 1;
        }
    }
}
