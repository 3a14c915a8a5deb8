using Engine.Tasks;
using Engine.UI;
using Game.Data.Tasks;
using Game.Lobby.Camp.Rewards;
using Game.Lobby.Camp.Tasks;
using Game.Player.Tasks;
using Game.Tests.Support;
using LocalCloud.Storage;

namespace Game.Tests.Lobby.Camp.Tasks;

/// <summary>
/// A new account's task counts on the real backend while replies are slow: events recorded in the frames a task reply
/// or a count upload is on its way, then claims tapped on the task panel. The counts shown and the stored ones agree.
/// </summary>
public sealed class TaskCountRaceTests : IDisposable
{
    private const string Box = "Canvas/PanelCover/" + UITask.PanelKey + "/Dialog";

    private readonly PlayerPanelFixture p = new();

    public TaskCountRaceTests()
    {
        p.Await(Tasks.CheckAndRefreshTask());
        p.Transport.DelayFrames = 2;
    }

    public void Dispose() => p.Dispose();

    private static TaskManager Tasks => TaskManager.Instance!;

    private static Dictionary<string, TaskInfo> Local => Tasks.TaskStoreData.TaskInfoDict;

    /// <summary>The stored count and claim of every task the backend holds.</summary>
    private Dictionary<string, (int Count, bool Claimed)> Stored()
    {
        var stored = new Dictionary<string, (int, bool)>();
        p.Cloud.Edit((session, account) =>
        {
            foreach (var (id, task) in session.GetState<TaskState>(account, StateKeys.Tasks).taskDict)
            {
                stored[id] = (task.count, task.hasDraw);
            }
        });
        return stored;
    }

    /// <summary>The local count and claim of the stored tasks, capped at the target as the backend stores them.</summary>
    private static Dictionary<string, (int Count, bool Claimed)> Shown(IEnumerable<string> ids) =>
        ids.ToDictionary(id => id, id => (Math.Min(Local[id].count, Local[id].GetTaskConfig()!.count), Local[id].hasDraw));

    private void Settle()
    {
        p.Seconds(0.5f);
        p.Until(() => p.F.Host.Engine.Sync.PendingCount == 0);
    }

    private void AssertBothSidesAgree()
    {
        var stored = Stored();
        Assert.Equal(stored, Shown(stored.Keys));
    }

    private void Tap(TaskItem card)
    {
        p.F.Driver.Layout();
        p.F.Driver.TapAt(((RectTransform)card.nameText!.Transform).ScreenCenter);
    }

    private static TaskItem Card(UITask panel, string id) => panel.taskItems.Single(i => i.SceneObject.ActiveSelf && i.TaskInfo!.id == id);

    [Fact]
    public void A_chest_draw_recorded_while_the_login_record_is_on_its_way_is_kept_and_fills_the_activity_bar()
    {
        Tasks.RecordTask(TaskCondition.StartBattle, 3, null).Forget();
        Tasks.RecordTask(TaskCondition.PassBattle, 2, null).Forget();
        Settle();

        Tasks.RecordLoginTask().Forget();
        Tasks.RecordTask(TaskCondition.RandomChest, 1, null).Forget();
        Settle();

        Assert.Equal((1, 1, 3, 4), (Local["D1"].count, Local["D5"].count, Local["DA1"].count, Local["DA2"].count));
        AssertBothSidesAgree();
        var panel = p.Open<UITask>(UITask.PanelKey);
        Assert.Equal(panel.actionProgress[0], panel.actionSlider!.Value);
    }

    [Fact]
    public void A_task_finished_while_claim_all_is_pressed_is_claimed_with_the_others()
    {
        Tasks.RecordLoginTask().Forget();
        Settle();
        var panel = p.Open<UITask>(UITask.PanelKey);

        // The button is pressed, the draw is counted, and the release lands in the next frame.
        p.F.Driver.Drag(Box + "/Buttons/DrawAllBtn", default, 0, release: false);
        Tasks.RecordTask(TaskCondition.RandomChest, 1, null).Forget();
        p.F.Driver.Release();
        Settle();

        Assert.True(Local["D1"].hasDraw);
        Assert.True(Local["D5"].hasDraw);
        AssertBothSidesAgree();
        Assert.True(p.IsOpen(UIReward.Key));
    }

    [Fact]
    public void A_tapped_claim_claims_its_own_task_while_a_merge_and_a_battle_are_recorded_and_the_counts_stay_in_step()
    {
        Tasks.RecordLoginTask().Forget();
        Tasks.RecordTask(TaskCondition.StartBattle, 3, null).Forget();
        Settle();
        var panel = p.Open<UITask>(UITask.PanelKey);

        Tap(Card(panel, "D2"));
        Tasks.RecordTask(TaskCondition.HeroQualityUp, 1, null).Forget();
        Tasks.RecordTask(TaskCondition.PassBattle, 1, null).Forget();
        Settle();
        p.Manager.CloseUI(UIReward.Key);
        p.Seconds(0.3f);

        Assert.Equal((true, false), (Local["D2"].hasDraw, Local["D1"].hasDraw));
        Assert.Equal(TaskItem.StateCanDraw, Card(panel, "D1").GetTaskState());
        AssertBothSidesAgree();

        Tap(Card(panel, "D1"));
        Settle();
        Assert.True(Local["D1"].hasDraw);
        Assert.Equal((1, 1), (Local["W5"].count, Local["D3"].count));
        AssertBothSidesAgree();
    }
}
