/*
 * Covers how GodnessManager unlocks entries from passed levels, remembers the selection, and keeps
 * both in a save record per account. Launch builds a fixture over an in-memory data store, sets
 * the account id, and loads small level and unlock tables. Levels are passed by dispatching
 * response "50"; CheckUnlock then compares them with the table. Saves are examined after ticking
 * the host. The file dictionary belongs to the test class, so saved records outlive a fixture and
 * a second Launch acts as a restart.
 */
using Game.Cloud.Save;
using Game.Data.Heroes;
using Game.Data.Levels;
using Game.Player.Godness;
using Game.Player.Levels;
using Game.Tests.Support;
using static Game.Tests.Support.PlayerFixture;

namespace Game.Tests.Player;

/// <summary>Goddess unlocks and selection in the account's local save record "GodnessData".</summary>
public sealed class GodnessTests : IDisposable
{
    private readonly Dictionary<string, string> files = [];
    private PlayerFixture f;
    private MemoryDataStore store;
    /// <summary>
    /// Counts change events across launches, since each Launch adds a listener that raises this
    /// same field.
    /// </summary>
    private int changes;

    public GodnessTests()
    {
        (f, store) = Launch();
    }

    public void Dispose() => f.Dispose();

    private static GodnessManager Godness => GodnessManager.Instance!;

    private (PlayerFixture, MemoryDataStore) Launch(string account = "a")
    {
        var fixture = new PlayerFixture();
        // The store and the account id are set before GodnessManager is first reached, so its
        // record is looked up in the test's files under the right account.
        var save = MemoryDataStore.Install(files);
        DataStoreManager.Instance!.InitDataSaveId(account);
        fixture.Table(new LevelConfig { dataList = [Level("L14", 1, 4), Level("L15", 1, 5), Level("L23", 2, 3)] })
            .Table(new GodnessTemporaryConfig { dataList = [Row("g15", 1, 5), Row("g21", 2, 1), Row("g00", 0, 0)] })
            .LoadCamp();
        _ = LevelManager.Instance;
        Godness.OnGodnessChange.AddListener(() => changes++);
        return (fixture, save);
    }

    private static LevelConfigElement Level(string id, int chapter, int level) => new() { id = id, chapter = chapter, level = level };

    private static GodnessTemporaryConfigElement Row(string id, int chapter, int level) => new() { id = id, unlockChapter = chapter, unlockLevel = level };

    /// <summary>
    /// Sends a level dictionary holding just this one passed level.
    /// </summary>
    private static void Pass(string id) =>
        Game.Cloud.CloudServiceManager.Instance!.ResponseFunc.InvokeResp("50", Json("{\"levelDict\":{\"" + id + "\":{\"levelId\":\"" + id + "\",\"pass\":true}},\"showGuideCount\":0}"));

    [Fact]
    public void A_fresh_account_has_nothing_selected_or_unlocked()
    {
        Assert.Null(Godness.SelectGodnessId);
        Assert.False(Godness.IsUnlock("g15"));
        Assert.Empty(Godness.GodnessStoreData.unlockIds);
    }

    /// <summary>
    /// The chapter decides first and the level only within a chapter: L23 (2, 3) opens g15 (1, 5)
    /// although 3 is below 5, while L14 (1, 4) does not. g00 asks for (0, 0) and opens with no
    /// level passed. Unlocked ids come in table order, not in order of difficulty.
    /// </summary>
    [Theory]
    [InlineData("L15", new[] { "g15", "g00" })]
    [InlineData("L14", new[] { "g00" })]
    [InlineData("L23", new[] { "g15", "g21", "g00" })]
    [InlineData("", new[] { "g00" })]
    public void Chapter_and_level_are_compared_as_a_pair(string passed, string[] unlocked)
    {
        if (passed.Length > 0)
        {
            Pass(passed);
        }

        f.Await(Godness.CheckUnlock());
        f.Host.Tick(2);

        Assert.Equal(unlocked, Godness.GodnessStoreData.unlockIds);
        Assert.Single(store.Files);
    }

    [Fact]
    public void Selecting_an_unlocked_goddess_twice_saves_and_announces_twice_and_a_locked_one_changes_nothing()
    {
        f.Await(Godness.CheckUnlock());
        f.Host.Tick(2);
        // Emptied so that a file found later proves a new save, and no file proves that nothing
        // was written.
        store.Files.Clear();

        // No level has been passed, so g15 is locked: the selection is ignored, with neither a
        // save nor an event.
        Godness.SelectGodness("g15");
        f.Host.Tick(2);
        Assert.Empty(store.Files);
        Assert.Equal(0, changes);

        Godness.SelectGodness("g00");
        f.Host.Tick(2);
        var first = store.Files["a/GodnessData"];
        store.Files.Clear();
        // Choosing the current selection again is not skipped; it writes an identical record and
        // raises a second event.
        Godness.SelectGodness("g00");
        f.Host.Tick(2);

        Assert.Equal(2, changes);
        Assert.Equal("g00", Godness.SelectGodnessId);
        Assert.Equal(first, store.Files["a/GodnessData"]);
        Assert.Contains("\"selectId\":\"g00\"", first);
    }

    [Fact]
    public void A_relaunch_brings_back_the_unlocks_and_the_selection_of_the_same_account()
    {
        Pass("L15");
        f.Await(Godness.CheckUnlock());
        Godness.SelectGodness("g15");
        f.Host.Tick(2);
        // The old fixture is closed before the new one starts, and the fields are then reassigned
        // so that the final Dispose closes the new one.
        f.Dispose();

        (f, store) = Launch();

        Assert.Equal(["g15", "g00"], Godness.GodnessStoreData.unlockIds);
        Assert.Equal("g15", Godness.SelectGodnessId);
    }

    [Fact]
    public void After_an_account_switch_the_new_accounts_record_is_read_and_the_old_one_is_not_saved_into_it()
    {
        f.Await(Godness.CheckUnlock());
        Godness.SelectGodness("g00");
        f.Host.Tick(2);

        // Only the account id changes here and the manager lives on, so it must drop account a's
        // values and read b's record by itself.
        DataStoreManager.Instance!.InitDataSaveId("b");
        Assert.Null(Godness.SelectGodnessId);
        Assert.False(Godness.IsUnlock("g00"));

        // The order matters: on account b g00 is still locked at this point, so the selection is
        // refused. CheckUnlock opens it afterwards, which leaves b's saved selectId null while a's
        // file keeps g00.
        Godness.SelectGodness("g00");
        f.Await(Godness.CheckUnlock());
        f.Host.Tick(2);

        Assert.Equal(["g00"], Godness.GodnessStoreData.unlockIds);
        Assert.Contains("\"selectId\":null", store.Files["b/GodnessData"]);
        Assert.Contains("\"selectId\":\"g00\"", store.Files["a/GodnessData"]);
    }
}
