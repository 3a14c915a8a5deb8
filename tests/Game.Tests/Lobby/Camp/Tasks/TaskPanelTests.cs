/*
 * Opens the task panel on a player fixture and checks what it shows and sends: claims, list order,
 * countdown and activity bar. Tests bring tasks into a state either through TaskManager or by
 * writing counts straight into the local store before the panel opens. After a claim they wait for
 * IsBtnClick to fall and then let half a second pass before reading the cards. Several tests call
 * static helpers for progress, countdown step, sorting and names without opening the panel.
 */
using Game.Data.Rewards;
using Game.Lobby.Camp.MainPage;
using Game.Lobby.Camp.Rewards;
using Game.Lobby.Camp.Tasks;
using Game.Player.Tasks;
using Game.Tests.Support;

namespace Game.Tests.Lobby.Camp.Tasks;

/// <summary>The task panel and its item views against the real backend and the shipped tasks.</summary>
public sealed class TaskPanelTests : IDisposable
{
    private readonly PlayerPanelFixture p = new();

    /// <summary>
    /// The tests index TaskInfoDict directly, so the tasks have to be loaded first; xUnit builds a
    /// new instance, and so a new fixture, for each case.
    /// </summary>
    public TaskPanelTests() => p.Await(TaskManager.Instance!.CheckAndRefreshTask());

    public void Dispose() => p.Dispose();

    private static TaskInfo Task(string id) => TaskManager.Instance!.TaskStoreData.TaskInfoDict[id];

    /// <summary>
    /// The filter keeps the order of taskItems, so index 0 is the first card shown and ^1 the last.
    /// </summary>
    private static List<TaskItem> Shown(UITask panel) => [.. panel.taskItems.Where(i => i.SceneObject.ActiveSelf)];

    [Fact]
    public void With_nothing_claimable_claim_all_toasts_and_sends_nothing()
    {
        var panel = p.Open<UITask>(UITask.PanelKey);
        // Drops the calls made while opening, so the check below sees only what the press sends.
        p.Transport.Functions.Clear();

        panel.OnDrawAllBtnClick();
        p.Seconds(0.5f);

        Assert.Contains(UITask.NothingToClaimToast, p.Toasts());
        Assert.DoesNotContain("drawtaskreward", p.Transport.Functions);
        Assert.False(p.IsOpen(UIReward.Key));
    }

    [Fact]
    public void A_claim_of_the_login_task_opens_the_popup_sorts_it_last_and_a_second_press_meanwhile_sends_nothing()
    {
        p.Await(TaskManager.Instance!.RecordLoginTask());
        p.Seconds(0.5f);
        var panel = p.Open<UITask>(UITask.PanelKey);
        Assert.Equal("D1", Shown(panel)[0].TaskInfo!.id);
        Assert.Equal(TaskItem.StateCanDraw, Shown(panel)[0].GetTaskState());
        p.Transport.Functions.Clear();

        Shown(panel)[0].OnBtnClick();
        // No frame runs between the two presses, so this one arrives while the first claim is
        // still under way and must not send a second request.
        panel.OnDrawAllBtnClick();
        p.Until(() => !panel.IsBtnClick);
        p.Seconds(0.5f);

        Assert.Single(p.Transport.Functions, f => f == "drawtaskreward");
        Assert.Contains(("1", 500L), p.PopupRewards());
        var last = Shown(panel)[^1];
        Assert.Equal("D1", last.TaskInfo!.id);
        Assert.True(last.hasDrawGo!.ActiveSelf);
        Assert.False(last.canDrawGo!.ActiveSelf);
    }

    [Fact]
    public void A_task_s_own_claim_claims_that_task_alone_and_the_other_finished_one_stays_claimable()
    {
        p.Await(TaskManager.Instance!.RecordLoginTask());
        // Three battle starts meet D2's target of 3, so two tasks are claimable and a claim that
        // took both would show.
        p.Await(TaskManager.Instance!.RecordTask(Game.Data.Tasks.TaskCondition.StartBattle, 3, null));
        p.Seconds(0.5f);
        var panel = p.Open<UITask>(UITask.PanelKey);
        var login = Shown(panel).Single(i => i.TaskInfo!.id == "D1");

        login.OnBtnClick();
        p.Until(() => !panel.IsBtnClick);
        p.Seconds(0.5f);

        Assert.True(Task("D1").hasDraw);
        Assert.False(Task("D2").hasDraw);
        Assert.Equal(TaskItem.StateCanDraw, Shown(panel).Single(i => i.TaskInfo!.id == "D2").GetTaskState());
    }

    [Fact]
    public void The_daily_countdown_shows_no_days_and_the_weekly_one_on_a_monday_ticks_every_1800_s()
    {
        var panel = p.Open<UITask>(UITask.PanelKey);
        Assert.Equal("剩余12时00分", panel.leftTimeText!.Content);

        // A Monday at 00:30: the next weekly reset is 6 days 23 h 30 min away, and the text drops
        // the minutes.
        p.Clock.Now = new DateTimeOffset(2026, 12, 7, 0, 30, 0, TimeSpan.FromHours(8));
        panel.ChangeState((int)UITask.UIState.Weekly);
        Assert.Equal("剩余6天23时", panel.leftTimeText.Content);
        Assert.True(panel.weeklySelectBtn!.selectGo!.ActiveSelf);
        Assert.False(panel.dailySelectBtn!.selectGo!.ActiveSelf);

        // Now 6 days 22 h 50 min remain, but the old text still stands after 1790 s of half-second
        // frames; 12 s more carry it past the 1800 s step.
        p.Clock.Now += TimeSpan.FromMinutes(40);
        p.F.Host.Tick(1790 * 2, 0.5f);
        Assert.Equal("剩余6天23时", panel.leftTimeText.Content);
        p.F.Host.Tick(12 * 2, 0.5f);
        Assert.Equal("剩余6天22时", panel.leftTimeText.Content);
    }

    [Fact]
    public void Past_the_reset_the_countdown_reads_zero_then_the_panel_redraws_with_the_new_day()
    {
        p.Await(TaskManager.Instance!.RecordLoginTask());
        p.Seconds(0.5f);
        Assert.True(Task("D1").IsComplete);
        var midnight = new DateTimeOffset(2026, 12, 2, 0, 0, 0, TimeSpan.FromHours(8));
        p.Clock.Now = midnight - TimeSpan.FromSeconds(1);
        var panel = p.Open<UITask>(UITask.PanelKey);

        // Slow replies leave frames in which the reset has passed but the new day's tasks have not
        // come, which is when the zero text shows.
        p.Transport.DelayFrames = 5;
        p.Clock.Now = midnight + TimeSpan.FromSeconds(1);
        p.Until(() => panel.leftTimeText!.Content == UITask.ZeroLeftText);
        p.Until(() => panel.leftTimeText!.Content == "剩余23时59分");

        Assert.False(Task("D1").IsComplete);
        Assert.Equal(TaskItem.StateInProgress, Shown(panel).Single(i => i.TaskInfo!.id == "D1").GetTaskState());
    }

    [Fact]
    public void Three_daily_tasks_finished_in_play_fill_the_activity_bar_before_and_after_a_claim()
    {
        var tasks = TaskManager.Instance!;
        p.Await(tasks.RecordLoginTask());
        p.Await(tasks.RecordTask(Game.Data.Tasks.TaskCondition.StartBattle, 3, null));
        // D1, D2 and D5 are now finished, which is the 3 the first activity slot asks for.
        p.Await(tasks.RecordTask(Game.Data.Tasks.TaskCondition.RandomChest, 1, null));
        p.Seconds(0.5f);
        var panel = p.Open<UITask>(UITask.PanelKey);
        Assert.Equal(panel.actionProgress[0], panel.actionSlider!.Value);

        Shown(panel).Single(i => i.TaskInfo!.id == "D2").OnBtnClick();
        p.Until(() => !panel.IsBtnClick);
        p.Seconds(0.5f);

        Assert.Equal([false, true, false], new[] { "D1", "D2", "D5" }.Select(id => Task(id).hasDraw));
        Assert.Equal(panel.actionProgress[0], panel.actionSlider.Value);
        Assert.True(panel.actionSliderBtns[0].completeGo!.ActiveSelf);
    }

    [Fact]
    public void Activity_slots_follow_the_completed_count_and_their_reward_icon_opens_the_reward_contents()
    {
        Task("D1").count = 1;
        Task("D2").count = 3;
        Task("D3").count = 2;
        // DA1 is set by hand as well: 3 meets the first slot's number, while DA2 stays short of 6,
        // so one slot of two is complete.
        Task("DA1").count = 3;
        var panel = p.Open<UITask>(UITask.PanelKey);

        Assert.Equal(panel.actionProgress[0], panel.actionSlider!.Value);
        Assert.Equal(["DA1", "DA2"], panel.actionTaskList.Select(i => i.TaskInfo!.id));
        Assert.Equal([true, false], panel.actionSliderBtns.Select(m => m.completeGo!.ActiveSelf));
        Assert.Equal(["3", "6"], panel.actionSliderBtns.Select(m => m.countText!.Content));

        var activity = panel.actionTaskList[0];
        Assert.True(activity.OnPropItemClick(activity.propItemView!));
        p.Seconds(0.5f);
        var group = p.Manager.GetUI(UIActionRewardGroup.PanelKey)!.GetComponent<UIActionRewardGroup>()!;
        Assert.Equal([("1", 1000L), ("2", 30L)], group.rewardItemContent!.RewardItems.Where(v => v.SceneObject.ActiveSelf).Select(v => (v.PropId, v.Count)));

        var daily = Shown(panel).Single(i => i.TaskInfo!.id == "D2");
        // The return value tells the kinds apart: true for an activity, which opens its reward
        // group, false for a daily task.
        Assert.False(daily.OnPropItemClick(daily.propItemView!));
    }

    [Fact]
    public void A_task_name_reads_progress_over_target_and_an_unfinished_task_fills_its_bar()
    {
        Task("D2").count = 1;
        var panel = p.Open<UITask>(UITask.PanelKey);
        var item = Shown(panel).Single(i => i.TaskInfo!.id == "D2");

        Assert.Equal("挑战关卡(1/3)", item.nameText!.Content);
        Assert.Equal(1f / 3, item.progressSlider!.FillAmount, 5);
        Assert.True(item.inProgressGo!.ActiveSelf);
        Assert.Equal(("3", 10L), (item.propItemView!.PropId, item.propItemView.Count));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_finished_task_fills_its_bar_claimed_or_not(bool claimed)
    {
        (Task("D2").count, Task("D2").hasDraw) = (3, claimed);
        var panel = p.Open<UITask>(UITask.PanelKey);
        var item = Shown(panel).Single(i => i.TaskInfo!.id == "D2");

        Assert.Equal(1f, item.progressSlider!.FillAmount, 5);
        Assert.Equal(claimed, item.hasDrawGo!.ActiveSelf);
    }

    /// <summary>
    /// The value is the entry at completed - 1, so 3 reads 0.8; 0 completed and a count beyond the
    /// four entries both read 0.
    /// </summary>
    [Theory]
    [InlineData(3, 0.8f)]
    [InlineData(0, 0f)]
    [InlineData(1, 0.2f)]
    [InlineData(4, 1f)]
    [InlineData(5, 0f)]
    public void The_activity_bar_reads_the_progress_of_the_completed_count(int completed, float value)
    {
        Assert.Equal(value, UITask.ActionProgressValue([0.2f, 0.5f, 0.8f, 1f], completed));
    }

    /// <summary>
    /// Each bound belongs to the longer step: exactly a day (86,400 s) takes DayStep and one second
    /// less HourStep; an hour (3,600 s) splits HourStep from FastStep the same way.
    /// </summary>
    [Theory]
    [InlineData(90_000, UITask.DayStep)]
    [InlineData(86_400, UITask.DayStep)]
    [InlineData(86_399, UITask.HourStep)]
    [InlineData(3_600, UITask.HourStep)]
    [InlineData(3_599, UITask.FastStep)]
    public void The_countdown_waits_by_the_time_left(int seconds, float step)
    {
        Assert.Equal(step, UITask.CountdownStep(TimeSpan.FromSeconds(seconds)));
    }

    [Fact]
    public void Unclaimed_tasks_sort_first_and_complete_before_incomplete_within_them()
    {
        // The claimed D4 is complete yet must come after the incomplete D2, because claiming is
        // compared before completion; between the unclaimed two, the finished D1 leads.
        Task("D1").count = 1;
        Task("D4").count = 3;
        Task("D4").hasDraw = true;
        var list = new List<TaskInfo> { Task("D4"), Task("D2"), Task("D1") };
        list.Sort(UITask.CompareTasks);
        Assert.Equal(["D1", "D2", "D4"], list.Select(t => t.id));
        Assert.Equal(0, UITask.CompareTasks(Task("D2"), Task("D3")));
    }

    [Fact]
    public void A_name_that_is_not_a_format_reads_as_it_stands()
    {
        // The lone brace makes the name an invalid format string, so it comes back whole, without
        // count or target.
        Assert.Equal("坏{名", TaskItem.NameText(new Game.Data.Tasks.DailyWeeklyTaskConfigElement { taskName = "坏{名", count = 3 }, 1));
    }
}
