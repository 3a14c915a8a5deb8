/*
 * Checks that preferences are kept in a JSON file in the data folder, and how start-up and
 * shutdown deal with damaged files and unusable folders. Most tests write values or prepare a
 * file, run an engine over the folder, and often open a second engine on it to see what was really
 * stored. PlayerPrefs is static and reaches the running engine, so one engine is disposed before
 * the next is created. Each test uses a uniquely named temporary folder and removes it itself.
 */
using Engine.Diagnostics;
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
                // Three values were set and two frames ticked. The first frame saves them
                // together, and the second finds nothing changed, so one write is expected.
                Assert.Equal(1, engine.Prefs.WriteCount);
            }

            using (new EngineLoop(new EngineOptions { DataFolder = folder, LogToConsole = false }))
            {
                Assert.Equal(1, PlayerPrefs.GetInt("AgreePrivate"));
                Assert.Equal("""{"music":80,"名字":"勇者"}""", PlayerPrefs.GetString("AudioSettingStore"));
                Assert.Equal(7, PlayerPrefs.GetInt("Missing", 7));
                // "Counter" was stored as a number; reading it as text gives the fallback and not
                // "2".
                Assert.Equal("fallback", PlayerPrefs.GetString("Counter", "fallback"));
            }

            // The temporary name must be gone after saving, leaving only the finished file.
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
            // Subscribed first on purpose, so that everything expected below has to happen after a
            // listener has already thrown.
            engine.Quitting += () => throw new InvalidOperationException("quit listener");
            engine.Quitting += () => hooks.Add("second listener");
            var keeper = new Engine.Core.SceneObject("Keeper").AddComponent<QuitRecorder>();
            keeper.Hooks = hooks;
            PlayerPrefs.SetInt("Gold", 40);

            // No frame was ticked since the value was set, so disposing is the only chance to save
            // it. The quit listeners come first, then the quit notice to components, then their
            // destruction.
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
        // A non-recursive delete succeeds only on an empty folder, so this also fails if resolving
        // the path left anything inside.
        Directory.Delete(folder);
    }

    private sealed class QuitRecorder : Engine.Core.Component
    {
        public List<string> Hooks { get; set; } = [];

        protected internal override void OnApplicationQuit() => Hooks.Add("quit");

        protected override void OnDestroy() => Hooks.Add("destroy");
    }

    /// <summary>
    /// Only makes up a path; nothing is created, so callers can decide whether a folder, a file or
    /// nothing stands there.
    /// </summary>
    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The cases are an object cut off before its closing brace, valid JSON whose root is an array,
    /// and an empty file. None of them can be read as a set of keys and values.
    /// </summary>
    [Theory]
    [InlineData("{\"AgreePrivate\": 1")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_corrupt_file_is_logged_once_at_start_and_replaced_by_a_valid_one_at_the_next_save(string corrupt)
    {
        var folder = NewFolder();
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "prefs.json");
        File.WriteAllText(file, corrupt);
        var log = new MemoryLogSink();
        try
        {
            using (var engine = new EngineLoop(new EngineOptions { DataFolder = folder, LogToConsole = false, LogSinks = [log] }))
            {
                Assert.Equal(1, log.ErrorCount);
                // No preference was changed, yet this frame must write: the damaged file is itself
                // reason to save, and an empty set gives "{}".
                engine.Tick(1f / 60);
                Assert.Equal(1, engine.Prefs.WriteCount);
            }

            Assert.Equal("{}", File.ReadAllText(file));
            using (new EngineLoop(new EngineOptions { DataFolder = folder, LogToConsole = false, LogSinks = [log] }))
            {
                // The same sink is used for both engines, so a count still at one means the second
                // start read the replaced file without an error.
                Assert.Equal(1, log.ErrorCount);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Each row is raw JSON for one entry and the type it is read as. An unpaired surrogate cannot
    /// become text, a number is not turned into text nor text into a number, 1e20 does not fit an
    /// int, and an array is neither.
    /// </summary>
    [Theory]
    [InlineData("\"\\ud800\"", true)]
    [InlineData("12", true)]
    [InlineData("\"12\"", false)]
    [InlineData("1e20", false)]
    [InlineData("[1]", false)]
    public void A_value_that_cannot_be_decoded_reads_as_absent_and_is_logged_once_naming_its_key(string stored, bool readAsText)
    {
        var folder = NewFolder();
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "prefs.json"), $$"""{"Damaged": {{stored}}, "Kept": "勇者"}""");
        var log = new MemoryLogSink();
        try
        {
            using var engine = new EngineLoop(new EngineOptions { DataFolder = folder, LogToConsole = false, LogSinks = [log] });

            // Reads three times because the fallback must come back each time while the warning is
            // logged only once.
            for (var read = 0; read < 3; read++)
            {
                if (readAsText)
                {
                    Assert.Equal("none", PlayerPrefs.GetString("Damaged", "none"));
                }
                else
                {
                    Assert.Equal(-1, PlayerPrefs.GetInt("Damaged", -1));
                }
            }

            // The neighbouring entry must still be readable: one bad value does not discard the
            // file.
            Assert.Equal("勇者", PlayerPrefs.GetString("Kept"));
            Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("'Damaged'", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Each action gets the path of the data folder and makes it unusable. The last one also
    /// creates the data folder itself, so there only the preferences file is blocked.
    /// </summary>
    public static TheoryData<string, Action<string>> UnusableFolders => new()
    {
        { "data folder is a file", folder => File.WriteAllText(folder, "not a folder") },
        { "data folder under a file", folder => File.WriteAllText(Path.GetDirectoryName(folder)!, "not a folder") },
        { "preferences file is a folder", folder => Directory.CreateDirectory(Path.Combine(folder, "prefs.json")) },
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void An_unusable_data_folder_stops_start_up_with_one_message_naming_it_and_frees_the_thread(string scenario, Action<string> spoil)
    {
        var parent = NewFolder();
        Directory.CreateDirectory(parent);
        var folder = Path.Combine(parent, "data");
        // This case puts a file where the parent folder stands, so the folder has to make way
        // first.
        if (scenario == "data folder under a file")
        {
            Directory.Delete(parent);
        }

        spoil(folder);
        try
        {
            var failure = Assert.Throws<DataFolderException>(() => new EngineLoop(new EngineOptions { DataFolder = folder, LogToConsole = false }));

            Assert.Equal(Path.GetFullPath(folder), failure.Folder);
            Assert.Contains(failure.Folder, failure.Message);
            // This is how stack trace lines begin in .NET; the message should name the folder
            // without carrying a trace.
            Assert.DoesNotContain("   at ", failure.Message);
            // The failed constructor must not leave itself registered as the current engine, or
            // the engine created next could not take its place.
            Assert.Null(EngineLoop.CurrentOrNull);
            using var next = new EngineLoop(new EngineOptions { DataFolder = NewFolder(), LogToConsole = false });
            Assert.Same(next, EngineLoop.Current);
            Directory.Delete(next.DataPath, recursive: true);
        }
        finally
        {
            // The parent is a folder in two of the cases and a plain file in the third, and each
            // needs its own kind of delete.
            if (Directory.Exists(parent))
            {
                Directory.Delete(parent, recursive: true);
            }
            else
            {
                File.Delete(parent);
            }
        }
    }
}
