/*
 * Checks the local mirror of the player's props and what each kind of change reports onward.
 * Counts arrive by server reply, by the paged start-up load or by local grants and spends. A
 * change can raise OnInventoryChange and can also be recorded for the add and spend tasks, and the
 * two do not go together in all cases. The constructor therefore prepares an add task and a spend
 * task per prop, loads the task data, and only then starts listening.
 */
using CloudService;
using Game.Cloud;
using Game.Data.Economy;
using Game.Data.Tasks;
using Game.Player.Energy;
using Game.Player.Inventory;
using Game.Player.PlayerLevel;
using Game.Player.Tasks;
using Game.Tests.Support;
using static Game.Tests.Support.PlayerFixture;

namespace Game.Tests.Player;

/// <summary>The prop mirror: reply "20", the start-up load, local grants and spends, the task records and the reward expansion.</summary>
public sealed class InventoryTests : IDisposable
{
    /// <summary>
    /// Props with an add task and a spend task. 4 and 9 have no item row, so their counts are
    /// followed without one.
    /// </summary>
    private static readonly string[] Props = ["3", "4", "9", "A"];

    private readonly PlayerFixture f = new();
    private readonly List<string> changes = [];

    public InventoryTests()
    {
        f.Table(new PropItemConfig
            {
                dataList =
                [
                    new() { id = "3", itemName = "体力" },
                    new() { id = "A", itemName = "金币" },
                ],
            })
            .Table(new TaskConditionConfig { dataList = [.. Props.SelectMany(p => new TaskConditionConfigElement[] { new() { id = "add" + p, condition = TaskCondition.AddPropCount, paramList = [p] }, new() { id = "dec" + p, condition = TaskCondition.DecPropCount, paramList = [p] } })] })
            .Table(new DailyWeeklyTaskConfig { dataList = [.. Props.SelectMany(p => new[] { Task("add" + p), Task("dec" + p) })] })
            .LoadCamp();
        // The task data must be loaded and refreshed before a test changes a count, since Recorded
        // reads from that store.
        f.Cloud.Answer("loadtaskdata", """{"90":{"taskDict":{},"lastRefreshTime":0,"lastLoginTime":0}}""");
        f.Await(TaskManager.Instance!.CheckAndRefreshTask());
        Inventory.OnInventoryChange.AddListener(changes.Add);
        f.Host.Tick();
    }

    public void Dispose() => f.Dispose();

    private static InventoryManager Inventory => InventoryManager.Instance!;

    private static DailyWeeklyTaskConfigElement Task(string id) => new() { id = id, conditionId = id, type = TaskType.DailyAction, count = 999 };

    /// <summary>
    /// A task without a record gets one here with count 0, so 0 means that nothing was recorded.
    /// </summary>
    private static int Recorded(string taskId) => TaskManager.Instance!.TaskStoreData.GetOrAddTaskInfo(taskId).count;

    private static void Reply(string items) =>
        CloudServiceManager.Instance!.ResponseFunc.InvokeResp(RespNameConstant.InventoryItemList, Json("[" + items + "]"));

    private static string Item(string slug, uint quantity) => $$"""{"slug":"{{slug}}","quantity":{{quantity}}}""";

    [Fact]
    public void An_unchanged_count_raises_the_event_and_records_nothing()
    {
        Reply(Item("A", 4));
        f.Host.Tick(3);
        changes.Clear();

        Reply(Item("A", 4));
        f.Host.Tick(3);

        // The event is raised again for an equal count, but only the difference is recorded: add
        // stays at 4 instead of growing to 8.
        Assert.Equal(["A"], changes);
        Assert.Equal(4, Recorded("addA"));
        Assert.Equal(0, Recorded("decA"));
    }

    [Fact]
    public void Replies_create_entries_and_record_rises_and_falls()
    {
        Reply(Item("9", 5) + "," + Item("4", 0));
        f.Host.Tick(3);
        Assert.Equal(5, Recorded("add9"));
        Assert.Equal(0, Recorded("add4"));
        // A reply of 0 for an unseen prop still creates its entry, without recording a rise.
        Assert.Equal(0, Inventory.GetInventoryData("4")!.count);

        Reply(Item("A", 7));
        Reply(Item("A", 0));
        f.Host.Tick(3);

        // Going from 7 to 0 records a spend of 7, and the entry stays with count 0.
        Assert.Equal(7, Recorded("decA"));
        Assert.Equal(0, Inventory.GetInventoryData("A")!.count);
        Assert.Equal(["9", "4", "A", "A"], changes);
    }

    [Fact]
    public void A_value_that_does_not_convert_changes_nothing()
    {
        CloudServiceManager.Instance!.ResponseFunc.InvokeResp(RespNameConstant.InventoryItemList, Json("""{"slug":"A"}"""));

        Assert.Null(Inventory.GetInventoryData("A"));
        Assert.Empty(changes);
    }

    [Fact]
    public void The_start_up_load_reads_every_page_and_records_nothing()
    {
        // Serves 60 items in pages of at most 50: start 0 gives 50, start 50 gives the last 10.
        // Item i has quantity i + 1, and number 55 is prop A, so A has 56 and is found only on the
        // second page.
        f.Cloud.Answer("searchinventory", body =>
        {
            var start = body.GetProperty("start").GetInt32();
            var items = Enumerable.Range(start, Math.Min(50, 60 - start)).Select(i => Item(i == 55 ? "A" : "p" + i, (uint)i + 1));
            return $$$"""{"code":0,"msg":"","data":{"total":60,"items":[{{{string.Join(",", items)}}}]}}""";
        });

        f.Await(Inventory.LoadInventoryStoreData());
        // A few ticks pass first, so a record or request that came late would still show in the
        // zeros below.
        f.Host.Tick(3);

        Assert.Equal(2, f.Cloud.Count("searchinventory"));
        Assert.Equal(60, changes.Count);
        Assert.Equal(56, Inventory.GetCount("A"));
        Assert.Equal(1, Inventory.GetCount("p0"));
        Assert.Equal(0, Recorded("addA"));
        Assert.Equal(0, f.Cloud.Count("settaskcount"));
    }

    [Fact]
    public void Special_ids_read_their_own_sources()
    {
        Reply(Item("5", 9) + "," + Item("3", 2));
        PlayerExpManager.Instance!.OnPlayerExpResp(Json("""{"lv":2,"exp":37}"""));

        Assert.Equal(0, Inventory.GetCount(null));
        Assert.Equal(0, Inventory.GetCount(""));
        // The reply gave prop 5 a count of 9, yet GetCount does not read it from the mirror. Id 6
        // is the player's experience, here 37, while 3 is read from the mirror.
        Assert.Equal(0, Inventory.GetCount("5"));
        Assert.Equal(37, Inventory.GetCount("6"));
        Assert.Equal(2, Inventory.GetCount("3"));
        // An unseen prop counts as 0, and needing 0 is met by that.
        Assert.True(Inventory.HasCount("never", 0));
        Assert.False(Inventory.HasCount("3", 3));
    }

    [Fact]
    public void Local_spends_ignore_unseen_ids_and_may_go_below_zero()
    {
        // A spend does not create an entry, so for an unseen prop it leaves no data and no event.
        Inventory.OnDecCount("4", 3);
        Assert.Null(Inventory.GetInventoryData("4"));
        Assert.Empty(changes);

        Inventory.OnAddCount("4", 1);
        Inventory.OnDecCount("4", 2);
        f.Host.Tick(3);

        // 1 - 2 = -1: the count is not held at zero, and the full spend of 2 is recorded.
        Assert.Equal(-1, Inventory.GetCount("4"));
        Assert.Equal(["4", "4"], changes);
        Assert.Equal(1, Recorded("add4"));
        Assert.Equal(2, Recorded("dec4"));
    }

    [Fact]
    public void A_refused_battle_start_still_applies_its_counts_and_energy()
    {
        f.Cloud.Answer("startbattle", _ => """{"code":3,"msg":"体力不足","data":{"20":[{"slug":"3","quantity":4}],"60":{"firstUseTime":1234}}}""");
        // Read before the request so that the energy manager is in place when section "60" of the
        // reply comes in.
        _ = EnergyManager.Instance;

        var reply = f.Await(CloudServiceManager.Instance!.StartBattle(new StartBattleReq { levelId = "101" }));

        // The failure code goes to the caller, but the data sent with it is applied all the same:
        // section "20" sets the prop count and "60" the energy time.
        Assert.False(reply.Success);
        Assert.Equal(4, Inventory.GetCount("3"));
        Assert.Equal(1234, EnergyManager.Instance!.EnergyStoreData.firstUseTime);
    }
}
