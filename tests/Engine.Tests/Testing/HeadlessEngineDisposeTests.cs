/*
 * Checks the shutdown order of the headless engine through one shared event list. Disposing the
 * host must first send the quit notice to components, then close the registered resources from
 * newest to oldest, and only then delete the data folder.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Testing;

namespace Engine.Tests.Testing;

public class HeadlessEngineDisposeTests
{
    [Fact]
    public void Quitting_flushes_each_data_folder_resource_after_the_quit_notices_newest_first_then_the_folder_is_deleted()
    {
        var events = new List<string>();
        var host = new HeadlessEngine();
        var folder = host.DataFolder;
        var older = new PendingWriter(folder, "older.json", events);
        var newer = new PendingWriter(folder, "newer.json", events);
        host.Engine.CloseOnQuit(older);
        // Registered between the two writers, so its exception falls between their closings;
        // older.json is still written only if the engine logs the failure and carries on.
        host.Engine.CloseOnQuit(new ThrowingResource());
        host.Engine.CloseOnQuit(newer);
        new SceneObject("Saver").AddComponent<SaveOnQuit>().Writer = newer;

        host.Dispose();

        Assert.Equal(["queued at quit", "wrote newer.json", "wrote older.json"], events);
        Assert.False(Directory.Exists(folder));
        Assert.Contains(host.Log.Entries, entry => entry.Level == LogLevel.Error && entry.Message.Contains("Closing"));
    }

    /// <summary>Holds its write until closed, as a background save would.</summary>
    private sealed class PendingWriter(string folder, string file, List<string> events) : IDisposable
    {
        public void Queue() => events.Add("queued at quit");

        public void Dispose()
        {
            // The write fails if the folder is already gone, and the event is added only after it,
            // so "wrote" proves the folder still existed.
            File.WriteAllText(Path.Combine(folder, file), "{}");
            events.Add("wrote " + file);
        }
    }

    private sealed class ThrowingResource : IDisposable
    {
        public void Dispose() => throw new IOException("disk gone");
    }

    private sealed class SaveOnQuit : Component
    {
        public PendingWriter? Writer { get; set; }

        protected internal override void OnApplicationQuit() => Writer!.Queue();
    }
}
