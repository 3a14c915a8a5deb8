/*
 * Checks that the cloud installed inside the engine shuts down with it and that its data outlives
 * it. One engine run logs in and is disposed; the test then inspects the database folder and
 * reopens the file with a separate store.
 */
using CloudService;
using Engine.Content;
using Engine.Testing;
using LocalCloud.Hosting;
using LocalCloud.Storage;

namespace LocalCloud.Tests;

public sealed class EmbeddedCloudTests
{
    [Fact]
    public void The_embedded_cloud_closes_its_database_with_the_engine_and_keeps_what_was_written()
    {
        // A fresh GUID folder keeps parallel or earlier runs from leaving files that would upset
        // the exact file listing.
        var folder = Path.Combine(Path.GetTempPath(), "embedded-cloud", Guid.NewGuid().ToString("N"));
        try
        {
            // The block must end before the files are checked, because disposing the engine is
            // what closes the database.
            using (var host = new HeadlessEngine(ContentLocator.Find(), dataFolder: folder))
            {
                EmbeddedCloud.Install(host.Engine, ContentLocator.Find()!, gatewayUrl: null);
                var login = host.Await(new LoginService().LoginWithTapTap("mac-1", "kid-1"), 10_000);
                Assert.True(string.IsNullOrEmpty(login.error), login.error);
            }

            // Every connection is closed: SQLite folds the write-ahead log back and removes its companions.
            var database = Path.Combine(folder, "LocalCloud", "cloud.db");
            Assert.Equal(["cloud.db"], Directory.GetFiles(Path.GetDirectoryName(database)!).Select(Path.GetFileName));
            using var reopened = new SqliteCloudStore(database);
            Assert.NotNull(reopened.Run(session => session.FindAccountByKeyId("kid-1"), _ => false, readOnly: true));
        }
        finally
        {
            // Pooled SQLite connections can keep the file open, which would make deleting the
            // folder fail on Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}
