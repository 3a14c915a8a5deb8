/*
 * Performs one player action per case and checks that the matching daily task moves by exactly
 * what the action yielded, in the local store and on the backend. Act carries out the action and
 * returns the expected movement, measured from the inventory or the hero's level where it is not
 * simply 1. The test reads the count before, acts, waits for pending uploads to drain, then
 * compares Count with Stored.
 */
using CloudService;
using Game.Cloud;
using Game.Player.Heroes;
using Game.Player.Inventory;
using Game.Player.Tasks;
using Game.Tests.Support;
using LocalCloud.Storage;

namespace Game.Tests.Lobby.Camp.Tasks;

/// <summary>
/// The shipped daily tasks on a new account, each moved by the player's action that should move it, through the
/// service the game calls for it on the real backend; the count shown and the stored one agree.
/// </summary>
public sealed class TaskActionTests : IDisposable
{
    private const string Gold = "1";
    private const string Energy = "3";
    private const string Potion = "11";

    private readonly PlayerPanelFixture p = new();

    public TaskActionTests() => p.Await(TaskManager.Instance!.CheckAndRefreshTask());

    public void Dispose() => p.Dispose();

    /// <summary>The action, the task it moves and by what: once, the energy spent, the levels gained, the gold gained.</summary>
    public static TheoryData<string, string> Actions => new()
    {
        { "the day's first camp start", "D1" },
        { "a battle started", "D7" },
        { "a hero levelled with a potion", "D4" },
        { "the login task's gold claimed", "D8" },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void An_action_moves_its_task_on_both_sides(string action, string task)
    {
        var before = Count(task);

        var moved = Act(action);
        p.Seconds(0.5f);
        p.Until(() => p.F.Host.Engine.Sync.PendingCount == 0);

        // Without this, an action that did nothing would pass the next check as before + 0.
        Assert.True(moved > 0);
        Assert.Equal(before + moved, Count(task));
        // The local count may run past the target while the stored one stops there: 5 against a
        // target of 3 is compared as 3.
        Assert.Equal(Math.Min(Count(task), TaskManager.Instance!.TaskStoreData.GetOrAddTaskInfo(task).GetTaskConfig()!.count), Stored(task));
    }

    private static int Count(string task) => TaskManager.Instance!.TaskStoreData.GetOrAddTaskInfo(task).count;

    /// <summary>
    /// Edit hands the session to a callback, so the result leaves through a captured variable; a
    /// task the backend has no entry for counts as 0.
    /// </summary>
    private int Stored(string task)
    {
        var count = 0;
        p.Cloud.Edit((session, account) => count = session.GetState<TaskState>(account, StateKeys.Tasks).taskDict.GetValueOrDefault(task)?.count ?? 0);
        return count;
    }

    private long Held(string prop) => InventoryManager.Instance!.GetCount(prop);

    private int Act(string action)
    {
        var tasks = TaskManager.Instance!;
        switch (action)
        {
            case "the day's first camp start":
                p.Await(tasks.RecordLoginTask());
                return 1;
            case "a battle started":
                var energy = Held(Energy);
                Assert.True(p.Await(CloudServiceManager.Instance!.StartBattle(new StartBattleReq { levelId = "1" })).Success);
                return (int)(energy - Held(Energy));
            case "a hero levelled with a potion":
                // The potion is put in on the backend, so the local inventory has to be reloaded
                // before the hero can use it.
                p.Cloud.Edit((session, account) => session.SetPropCount(account, Potion, 1));
                p.Await(InventoryManager.Instance!.LoadInventoryStoreData());
                var hero = HeroManager.Instance!.GetHeroInfoList()[0].HeroId;
                var lv = HeroManager.Instance.HeroStoreData.GetOrAddHeroLvStarInfo(hero).Lv;
                return p.Await(HeroManager.Instance.ManualAddHeroExp(hero, new Dictionary<string, int> { [Potion] = 1 }))!.Lv - lv;
            default:
                p.Await(tasks.RecordLoginTask());
                p.Seconds(0.5f);
                // Read after the login record, so the difference is the claim's gold alone.
                var gold = Held(Gold);
                Assert.NotNull(p.Await(tasks.DrawTask(tasks.TaskStoreData.TaskInfoDict["D1"])));
                return (int)(Held(Gold) - gold);
        }
    }
}
