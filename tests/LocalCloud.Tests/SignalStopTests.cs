/*
 * Runs the backend as a separate process and stops it with a signal while calls are in flight. A
 * background task keeps raising the guide count and remembers the last value answered. After the
 * signal the test waits for the process to exit, then for that task, and only then opens the
 * database. The exit code must be 0, the write-ahead log merged, and no answered call lost.
 */
using System.Diagnostics;
using System.Text.Json;
using Engine.Content;
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Transport;
using LocalCloud.Storage;
using LocalCloud.Tests.Support;

namespace LocalCloud.Tests;

public sealed class SignalStopTests
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task A_stop_signal_during_calls_finishes_them_checkpoints_the_database_and_exits_0(string signal)
    {
        var content = ContentLocator.Find() ?? throw new InvalidOperationException("content/ not found");
        var folder = Path.Combine(Path.GetTempPath(), "local-cloud-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var database = Path.Combine(folder, "cloud.db");
        using var process = StandaloneHost.Start(content, database);
        try
        {
            var url = await StandaloneHost.Listening(process);
            using var client = new HttpClient();
            var transport = new HttpCloudTransport(client);
            var settings = new CloudSettings(url, CloudHarness.AppId, "public-secret");
            var login = JsonDocument.Parse(await transport.SendAsync(StandaloneHost.Request(settings, "loginservice", "loginwithtaptap", """{"macKey":"mac-1","kid":"kid-1"}""", "")));
            var token = login.RootElement.GetProperty("tokenInfo").GetProperty("AccessToken").GetString()!;
            var userId = login.RootElement.GetProperty("tokenInfo").GetProperty("UserId").GetString()!;
            // Written by the background task and read by the test while both run, hence the
            // volatile read in the wait loop. It holds the highest count the client was told
            // about.
            var answered = 0;
            var calls = Task.Run(async () =>
            {
                // The loop has no exit of its own and ends when the transport reports that a call
                // failed. Any other exception is kept by the task and rethrown where calls is
                // awaited.
                try
                {
                    while (true)
                    {
                        var text = await transport.SendAsync(StandaloneHost.Request(settings, "userservice", "recordnewuserguide", "{}", token));
                        answered = JsonDocument.Parse(text).RootElement.GetProperty("data").GetProperty("52").GetInt32();
                    }
                }
                catch (CloudCallException)
                {
                    // The backend has stopped taking calls.
                }
            });
            // Waits for 20 answers, so that the signal arrives while calls are really being served
            // and there are stored counts to check.
            while (Volatile.Read(ref answered) < 20)
            {
                await Task.Yield();
            }

            using (var kill = Process.Start("kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                await kill.WaitForExitAsync();
            }

            // Generous for a loaded machine; the stop itself takes well under a second.
            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
            // Must finish before answered is used below, because until then a last reply could
            // still raise it.
            await calls;

            Assert.Equal(0, process.ExitCode);
            // SQLite keeps recent commits in this side file until a checkpoint moves them into the
            // database. After a clean stop it is either gone or empty.
            var wal = database + "-wal";
            Assert.True(!File.Exists(wal) || new FileInfo(wal).Length == 0, "the write-ahead log was left unmerged");
            using var store = new SqliteCloudStore(database);
            var accountId = DatabaseSnapshot.AccountIdOf(database, userId);
            // The stored count may be higher than answered, since a call can commit without its
            // reply reaching the client. A lower count would mean that an acknowledged call was
            // lost.
            Assert.True(store.Run(session => session.GetPlayer(accountId).ShowGuideCount, _ => false, readOnly: true) >= answered);
        }
        finally
        {
            // Reached with a live process only if something above failed. It has to be ended
            // before its folder can be removed.
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }

            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}
