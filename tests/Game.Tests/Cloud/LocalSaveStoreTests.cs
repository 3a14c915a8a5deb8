/*
 * Checks how DataStoreManager caches records, collects changed keys and writes them in a pass on a
 * later frame. Files lie under SaveData in a folder named by the save id, which is 0 until
 * InitDataSaveId is called, and the key is the file name. Because of the delayed pass, tests tick
 * the host before they look at files or writes. Some tests put a CountingStore next to the manager
 * to count reads and catch writes in memory, while others use the real files. TapTapManager is
 * tested on top, as a holder of one such record.
 */
using System.Text;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Testing;
using Game.Cloud.Save;

namespace Game.Tests.Cloud;

public class LocalSaveStoreTests
{
    [Fact]
    public void Two_saves_in_one_frame_give_one_write_a_frame_later_with_the_second_content()
    {
        using var host = new HeadlessEngine();
        var store = CountingStore.Install();
        var manager = DataStoreManager.Instance!;

        manager.SaveData(TapTapManager.TapStoreKey, new TapInfo());
        manager.SaveData(TapTapManager.TapStoreKey, new TapInfo { hasComment = true });
        // SaveData writes nothing in the calling frame. The key is noted, and the next tick writes
        // its latest record once.
        Assert.Empty(store.Writes);

        host.Tick();
        Assert.Equal([("TapInfo", "{\"hasComment\":true}")], store.Writes);

        host.Tick(3);
        // Further frames add no write, so a written key leaves the queue.
        Assert.Single(store.Writes);
    }

    [Fact]
    public void A_change_made_to_the_live_record_before_the_pass_is_written_too()
    {
        using var host = new HeadlessEngine();
        var store = CountingStore.Install();
        var info = new TapInfo();
        DataStoreManager.Instance!.SaveData("TapInfo", info);
        // The manager holds a reference to the record and serializes it in the pass, so a change
        // made after SaveData still reaches the file.
        info.hasComment = true;

        host.Tick(2);

        Assert.Equal("{\"hasComment\":true}", store.Writes.Single().Text);
    }

    [Fact]
    public void Loads_come_from_the_cache_after_the_first_and_a_type_change_reads_the_file_again()
    {
        using var host = new HeadlessEngine();
        var store = CountingStore.Install();
        var manager = DataStoreManager.Instance!;

        var first = manager.LoadData<TapInfo>("TapInfo");
        var second = manager.LoadData<TapInfo>("TapInfo");
        Assert.Same(first, second);
        Assert.False(first.hasComment);
        Assert.Equal(1, store.Reads);

        // The cache holds one object per key. A TapInfo cannot serve a request for OtherRecord, so
        // the store is read again and the new object takes its place. Going back to TapInfo
        // therefore costs a third read and gives a different instance from the first.
        var other = manager.LoadData<OtherRecord>("TapInfo");
        Assert.Equal(2, store.Reads);
        Assert.Same(other, manager.LoadData<OtherRecord>("TapInfo"));
        Assert.NotSame(first, manager.LoadData<TapInfo>("TapInfo"));
        Assert.Equal(3, store.Reads);
    }

    [Fact]
    public void Files_go_to_folder_0_before_the_switch_and_to_the_persona_folder_after_it()
    {
        using var host = new HeadlessEngine();
        var manager = DataStoreManager.Instance!;
        manager.SaveData("TapInfo", new TapInfo { hasComment = true });
        host.Tick(2);

        manager.InitDataSaveId("Persona42");
        // The switch drops the cached records. Persona42 has no TapInfo file yet, so a new record
        // comes back, and the flag saved in folder 0 does not carry over.
        Assert.False(manager.LoadData<TapInfo>("TapInfo").hasComment);
        manager.SaveData("GodnessData", new OtherRecord { selectId = "英雄" });
        host.Tick(2);

        var saveData = Path.Combine(host.DataFolder, "SaveData");
        Assert.Equal("{\"hasComment\":true}", File.ReadAllText(Path.Combine(saveData, "0", "TapInfo")));
        Assert.Equal("{\"selectId\":\"英雄\"}", File.ReadAllText(Path.Combine(saveData, "Persona42", "GodnessData")));
        // Loading a missing record must not create its file.
        Assert.False(File.Exists(Path.Combine(saveData, "Persona42", "TapInfo")));
        // ReadAllText would silently skip a byte order mark, so the raw bytes are compared to show
        // that the file is plain UTF-8 without one.
        var bytes = File.ReadAllBytes(Path.Combine(saveData, "Persona42", "GodnessData"));
        Assert.Equal(Encoding.UTF8.GetBytes("{\"selectId\":\"英雄\"}"), bytes);
    }

    [Fact]
    public void A_switch_in_the_frame_of_a_save_writes_the_old_account_s_change_to_its_own_folder_only()
    {
        using var host = new HeadlessEngine();
        var manager = DataStoreManager.Instance!;
        manager.SaveData("TapInfo", new TapInfo { hasComment = true });
        // The save above is still waiting when the id changes. It has to be written under the old
        // id, or one account's data would end up in another's folder.
        manager.InitDataSaveId("Next");
        host.Tick(3);

        var saveData = Path.Combine(host.DataFolder, "SaveData");
        Assert.Equal("{\"hasComment\":true}", File.ReadAllText(Path.Combine(saveData, "0", "TapInfo")));
        // Nothing was saved under the new id, so its folder does not exist yet.
        Assert.False(Directory.Exists(Path.Combine(saveData, "Next")));
        Assert.False(manager.LoadData<TapInfo>("TapInfo").hasComment);
    }

    [Fact]
    public void A_failed_write_keeps_the_pass_s_keys_for_the_next_pass()
    {
        using var host = new HeadlessEngine();
        var store = CountingStore.Install();
        // The first write of the pass throws. FailNext then resets, so a second write in the same
        // pass would succeed; the empty list below shows that the pass stopped at the failure.
        store.FailNext = true;
        var manager = DataStoreManager.Instance!;
        manager.SaveData("TapInfo", new TapInfo());
        manager.SaveData("GodnessData", new OtherRecord());
        host.Tick(2);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("disk full"));
        Assert.Empty(store.Writes);

        manager.SaveData("GodnessData", new OtherRecord { selectId = "2" });
        host.Tick(2);

        // TapInfo was not saved again, yet it is written now and in its old place, so the failed
        // pass kept its keys and their order. GodnessData was saved twice but is written once.
        Assert.Equal(["TapInfo", "GodnessData"], store.Writes.Select(w => w.Key));
    }

    [Fact]
    public void Use_comment_writes_the_flag_which_a_later_manager_and_a_reload_of_the_account_see()
    {
        using var host = new HeadlessEngine();
        DataStoreManager.Instance!.InitDataSaveId("A1");
        TapTapManager.Instance!.UseComment();
        host.Tick(2);
        Assert.Equal("{\"hasComment\":true}", File.ReadAllText(Path.Combine(host.DataFolder, "SaveData", "A1", "TapInfo")));

        // Destroying the scene object makes the next use of Instance build a new manager, which
        // has to find the flag again through the data store.
        TapTapManager.Instance!.SceneObject.Destroy();
        host.Tick();
        Assert.True(TapTapManager.Instance!.TapInfo.hasComment);

        // As after a restart: the cache is empty and the flag comes from the account's file.
        TapTapManager.Instance!.SceneObject.Destroy();
        DataStoreManager.Instance!.InitDataSaveId("A1");
        host.Tick();
        Assert.True(TapTapManager.Instance!.TapInfo.hasComment);
    }

    [Fact]
    public void A_manager_made_after_a_switch_to_another_account_reads_that_account_s_flag()
    {
        using var host = new HeadlessEngine();
        DataStoreManager.Instance!.InitDataSaveId("A1");
        TapTapManager.Instance!.UseComment();
        host.Tick(2);
        TapTapManager.Instance!.SceneObject.Destroy();
        host.Tick();

        // No TapTapManager is alive during the switch. The one created below loads its record
        // under B2, where no file exists, so the flag is false.
        DataStoreManager.Instance!.InitDataSaveId("B2");

        Assert.False(TapTapManager.Instance!.TapInfo.hasComment);
    }

    [Theory]
    [InlineData("{\"hasComment\":tr")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("{\"hasComment\":\"yes\"}")]
    public void An_unreadable_file_gives_a_new_record_with_one_warning_and_is_kept_aside(string text)
    {
        using var host = new HeadlessEngine();
        var folder = Path.Combine(host.DataFolder, "SaveData", "0");
        Directory.CreateDirectory(folder);
        // The file has to be in place before the first load, because later loads come from the
        // cache. The texts are a cut-off object, an array, a JSON null and a flag of the wrong
        // type.
        File.WriteAllText(Path.Combine(folder, "TapInfo"), text);

        Assert.False(DataStoreManager.Instance!.LoadData<TapInfo>("TapInfo").hasComment);
        TapTapManager.Instance!.UseComment();
        host.Tick(2);

        Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"TapInfo\" is unreadable"));
        // The bad file is kept under a name starting with TapInfo.unreadable, so the write after
        // UseComment makes a fresh TapInfo and the old text stays available.
        var aside = Directory.GetFiles(folder, "TapInfo.unreadable*").Single();
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.Equal("{\"hasComment\":true}", File.ReadAllText(Path.Combine(folder, "TapInfo")));
    }

    [Fact]
    public void An_empty_file_reads_as_a_new_record_without_a_word()
    {
        using var host = new HeadlessEngine();
        var folder = Path.Combine(host.DataFolder, "SaveData", "0");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "TapInfo"), "");

        // An empty file counts as no data rather than as damage: no warning is logged and no copy
        // is put aside, so the folder still holds one file.
        Assert.False(DataStoreManager.Instance!.LoadData<TapInfo>("TapInfo").hasComment);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Single(Directory.GetFiles(folder));
    }

    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("名字")]
    [InlineData("with space")]
    [InlineData("x0123456789012345678901234567890123456789012345678901234567890123")]
    public void An_unsafe_save_id_is_refused_and_the_store_keeps_its_folder(string id)
    {
        using var host = new HeadlessEngine();
        var manager = DataStoreManager.Instance!;
        var info = manager.LoadData<TapInfo>("TapInfo");

        // The id is checked before anything changes. The asserts below rely on that: the cached
        // instance is still the same, and the save goes to folder 0. The longest id is the
        // 64-digit name accepted by IsSafe with an x in front, so it fails on length alone.
        Assert.Throws<ArgumentException>(() => manager.InitDataSaveId(id));
        manager.SaveData("TapInfo", info);
        host.Tick(2);

        Assert.Same(info, manager.LoadData<TapInfo>("TapInfo"));
        Assert.True(File.Exists(Path.Combine(host.DataFolder, "SaveData", "0", "TapInfo")));
        Assert.Single(Directory.GetDirectories(Path.Combine(host.DataFolder, "SaveData")));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("")]
    public void An_unsafe_record_key_alone_is_refused_with_one_line_and_the_other_records_and_the_account_switch_go_on(string key)
    {
        using var host = new HeadlessEngine();
        var manager = DataStoreManager.Instance!;

        // SaveData accepts the bad key without throwing, and the refusal comes as an error line
        // later on. The good record queued behind it must still be written in spite of that.
        manager.SaveData(key, new TapInfo { hasComment = true });
        manager.SaveData("TapInfo", new TapInfo { hasComment = true });
        host.Tick(2);
        manager.InitDataSaveId("Next");
        manager.SaveData("GodnessData", new OtherRecord { selectId = "g1" });
        host.Tick(2);

        var saveData = Path.Combine(host.DataFolder, "SaveData");
        Assert.True(File.Exists(Path.Combine(saveData, "0", "TapInfo")));
        Assert.True(File.Exists(Path.Combine(saveData, "Next", "GodnessData")));
        // One line after two rounds of ticks and an account switch shows that the refused key is
        // dropped. If it stayed queued, it would be reported again.
        Assert.Single(host.Log.Messages(LogLevel.Error), line => line.Contains("is not a plain file name"));
        Assert.False(manager.LoadData<TapInfo>(key).hasComment);
        // Searches the whole data folder, because a key such as ../escape would leave the folder 0
        // and land directly in SaveData.
        Assert.Empty(Directory.GetFiles(host.DataFolder, "escape", SearchOption.AllDirectories));
    }

    /// <summary>
    /// A dot is refused, which also rules out names like "..", and null gives false instead of an
    /// exception. The second name has 64 characters and is still accepted.
    /// </summary>
    [Theory]
    [InlineData("Persona-01_x", true)]
    [InlineData("0123456789012345678901234567890123456789012345678901234567890123", true)]
    [InlineData("a.b", false)]
    [InlineData(null, false)]
    public void Plain_names_are_letters_digits_dash_and_underscore(string? name, bool safe) =>
        Assert.Equal(safe, SaveFolderName.IsSafe(name));

    /// <summary>
    /// A second record type, used to change the type under a key and to have another key in the
    /// queue.
    /// </summary>
    public sealed class OtherRecord
    {
        public string selectId = "";
    }

    /// <summary>A store on the manager's host that counts reads and records writes.</summary>
    private sealed class CountingStore : Component, IDataStore
    {
        /// <summary>
        /// Successful writes in order, as key and JSON text. A failed write leaves no entry.
        /// </summary>
        public List<(string Key, string Text)> Writes { get; } = [];

        /// <summary>
        /// Counts the loads that reach the store, so a load answered from the manager's cache
        /// leaves it unchanged.
        /// </summary>
        public int Reads { get; private set; }

        public bool FailNext { get; set; }

        /// <summary>
        /// Builds the manager's scene object by hand. The store is added first, so it is already
        /// there when the manager is added. Tests call this before their first use of
        /// DataStoreManager.Instance, so that the manager they get is this one.
        /// </summary>
        public static CountingStore Install()
        {
            var host = new SceneObject(nameof(DataStoreManager));
            var store = host.AddComponent<CountingStore>();
            host.AddComponent<DataStoreManager>();
            return store;
        }

        /// <summary>
        /// Does nothing, since this store keeps no folders and lists writes without regard to the
        /// account.
        /// </summary>
        public void InitDataSaveId(string id)
        {
        }

        public T Load<T>(string key) where T : class, new()
        {
            Reads++;
            return new T();
        }

        public bool Save(string key, object data)
        {
            if (FailNext)
            {
                // Reset before the throw, so that one write fails and the next one goes through.
                FailNext = false;
                throw new IOException("disk full");
            }

            // Turns the record into text at once, so later changes to the live object cannot alter
            // what was noted. The run-time type is passed because the parameter is declared as
            // object.
            Writes.Add((key, Engine.Json.GameJson.Serialize(data, data.GetType())));
            return true;
        }
    }
}
