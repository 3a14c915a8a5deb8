using Engine.Runtime;
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

public class PreferencesTests
{
    [Fact]
    public void Values_survive_a_restart_and_are_written_once_per_frame()
    {
        var folder = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var engine = new EngineLoop(new EngineOptions { DataFolder = folder, LogToConsole = false }))
            {
                PlayerPrefs.SetInt("AgreePrivate", 1);
                PlayerPrefs.SetString("AudioSettingStore", """{"music":80,"名字":"勇者"}""");
                PlayerPrefs.SetInt("Counter", 2);
                engine.Tick(1f / 60);
                engine.Tick(1f / 60);
                Assert.Equal(1, engine.Prefs.WriteCount);
            }

            using (new EngineLoop(new EngineOptions { DataFolder = folder, LogToConsole = false }))
            {
                Assert.Equal(1, PlayerPrefs.GetInt("AgreePrivate"));
                Assert.Equal("""{"music":80,"名字":"勇者"}""", PlayerPrefs.GetString("AudioSettingStore"));
                Assert.Equal(7, PlayerPrefs.GetInt("Missing", 7));
                Assert.Equal("fallback", PlayerPrefs.GetString("Counter", "fallback"));
            }

            Assert.False(File.Exists(Path.Combine(folder, "prefs.json.tmp")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_throwing_quit_listener_still_lets_quit_notices_destroys_and_the_save_happen()
    {
        var folder = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            var hooks = new List<string>();
            var engine = new EngineLoop(new EngineOptions { DataFolder = folder, LogToConsole = false });
            engine.Quitting += () => throw new InvalidOperationException("quit listener");
            engine.Quitting += () => hooks.Add("second listener");
            var keeper = new Engine.Core.SceneObject("Keeper").AddComponent<QuitRecorder>();
            keeper.Hooks = hooks;
            PlayerPrefs.SetInt("Gold", 40);

            engine.Dispose();

            Assert.Equal(["second listener", "quit", "destroy"], hooks);
            using (new EngineLoop(new EngineOptions { DataFolder = folder, LogToConsole = false }))
            {
                Assert.Equal(40, PlayerPrefs.GetInt("Gold"));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_corrupt_file_starts_empty_with_one_error()
    {
        using var test = new TestEngine();
        var path = Path.Combine(test.DataFolder, "corrupt.json");
        File.WriteAllText(path, "{ not json");

        var prefs = new Preferences(path);

        Assert.False(prefs.HasKey("anything"));
        Assert.Single(test.Log.Messages(Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void The_data_folder_follows_the_environment_override()
    {
        var folder = Path.Combine(Path.GetTempPath(), "data-" + Guid.NewGuid().ToString("N"));
        Assert.Equal(folder, DataFolder.Resolve(folder));
        Assert.True(Directory.Exists(folder));
        Directory.Delete(folder);
    }

    private sealed class QuitRecorder : Engine.Core.Component
    {
        public List<string> Hooks { get; set; } = [];

        protected internal override void OnApplicationQuit() => Hooks.Add("quit");

        protected override void OnDestroy() => Hooks.Add("destroy");
    }
}
