/*
 * Runs the task panel around uiState, which decides the period that the lists, the activity track,
 * the countdown and claim-all work on. RefreshView is the full redraw: it runs on opening, on a
 * tab change, after a successful claim and after a reset, reading the tasks anew from TaskManager
 * through ListTasks. Claims go through DrawTaskReward, where isBtnClick lets one run at a time.
 * The countdown is a routine held in leftTimeRoutine; when it runs out, it reloads the tasks and
 * redraws, which starts the countdown to the following reset.
 */
using System.Collections;
using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Tasks;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Data.Tasks;
using Game.Framework.Utils;
using Game.Lobby.Camp.Rewards;
using Game.Player.PlayerLevel;
using Game.Player.Tasks;

namespace Game.Lobby.Camp.Tasks;

/// <summary>
/// The task panel "HomPnl_Task": the daily or weekly tasks, the activity track of the same period, a countdown to
/// the next reset and one claim of every claimable reward of the period. It redraws after its own actions only.
/// </summary>
public sealed class UITask : UIPanelControl
{
    public const string PanelKey = CampPanels.TaskKey;
    public const string NothingToClaimToast = "暂无可领取奖励任务";
    public const string ZeroLeftText = "剩余0秒";
    /// <summary>
    /// Seconds between countdown ticks: 26 hours left waits 1800, 2 hours waits 30, 10 minutes
    /// waits 0.5. Each wait is much shorter than the time left in its bracket, so a long wait does
    /// not sleep past the reset.
    /// </summary>
    public const float DayStep = 1800f;
    public const float HourStep = 30f;
    public const float FastStep = 0.5f;

    public Slider? actionSlider;

    public List<TaskItem> actionTaskList = [];

    public List<TaskProgressCount> actionSliderBtns = [];

    public List<float> actionProgress = [];

    public RectTransform? taskContent;

    public TaskItem? taskItem;

    public List<TaskItem> taskItems = [];

    public Text? leftTimeText;

    public SelectBtn? dailySelectBtn;

    public SelectBtn? weeklySelectBtn;

    public UIState uiState = UIState.Daily;

    private Routine? leftTimeRoutine;

    private bool isBtnClick;

    /// <summary>
    /// Set by the first OnOpen, so that an OnEnable before it does not start a countdown for a
    /// panel not yet drawn.
    /// </summary>
    private bool opened;

    public enum UIState
    {
        Daily = 1,
        Weekly = 2,
    }

    /// <summary>True while a claim is in flight.</summary>
    public bool IsBtnClick => isBtnClick;

    /// <summary>The wait before the countdown's next tick for the time left.</summary>
    public static float CountdownStep(TimeSpan left) =>
        left >= TimeSpan.FromDays(1) ? DayStep : left >= TimeSpan.FromHours(1) ? HourStep : FastStep;

    /// <summary>The bar's value for k completed activity tasks: actionProgress[k - 1], or 0 for none or beyond the list.</summary>
    public static float ActionProgressValue(IReadOnlyList<float> progress, int completed) =>
        completed >= 1 && completed <= progress.Count ? progress[completed - 1] : 0;

    /// <summary>Unclaimed before claimed; within the same claimed state, complete before incomplete.</summary>
    public static int CompareTasks(TaskInfo a, TaskInfo b)
    {
        if (ReferenceEquals(a, b))
        {
            return 0;
        }

        // The claimed state decides first, so an unclaimed incomplete task still stands before a
        // claimed complete one.
        if (a.hasDraw != b.hasDraw)
        {
            return a.hasDraw ? 1 : -1;
        }

        var aComplete = a.IsComplete;
        // Resulting order: unclaimed complete, unclaimed incomplete, claimed complete, claimed
        // incomplete. Equal tasks return 0, and List.Sort is not stable, so their order among
        // themselves is not guaranteed.
        return aComplete == b.IsComplete ? 0 : aComplete ? -1 : 1;
    }

    /// <summary>The store's tasks of the given types open at the player's level, in the store's order.</summary>
    public static List<TaskInfo> ListTasks(params TaskType[] types)
    {
        // A new list on each call, so callers can sort it without touching the store.
        var list = new List<TaskInfo>();
        if (TaskManager.Instance is not { } tasks)
        {
            return list;
        }

        // Without a PlayerExpManager the player counts as level 1.
        var lv = PlayerExpManager.Instance?.PlayerExpStoreData.lv ?? 1;
        foreach (var info in tasks.TaskStoreData.TaskInfoDict.Values)
        {
            // A task whose config row is missing is left out, since neither its type nor its
            // opening level can be checked.
            if (info.GetTaskConfig() is { } row && Array.IndexOf(types, row.type) >= 0 && TaskManager.IsOpenAt(row, lv))
            {
                list.Add(info);
            }
        }

        return list;
    }

    public void OnChangeStateBtnClick(int state) => ChangeState(state);

    public void ChangeState(int state)
    {
        // Ignores a press on the tab already shown and numbers outside the enum: in Daily, 1 and 3
        // return here, while 2 switches to Weekly.
        if ((UIState)state == uiState || !Enum.IsDefined((UIState)state))
        {
            return;
        }

        uiState = (UIState)state;
        RefreshView();
    }

    public void OnDrawAllBtnClick() => DrawCurUIStateTaskReward().Forget();

    public void OnTaskItemClick(TaskItem item)
    {
        // Pressing an incomplete or already claimed task does nothing, not even a toast.
        if (item.TaskInfo is { hasDraw: false, IsComplete: true } task)
        {
            DrawTaskReward([task]).Forget();
        }
    }

    public void RefreshView()
    {
        var daily = uiState == UIState.Daily;
        RefreshActionTrack(daily ? TaskType.DailyAction : TaskType.WeeklyAction);
        RefreshTaskList(daily ? TaskType.Daily : TaskType.Weekly);
        RefreshLeftTime();
        dailySelectBtn?.SetSelect(daily);
        weeklySelectBtn?.SetSelect(!daily);
    }

    /// <summary>Claims every claimable task of the shown tab (the claim-all button).</summary>
    public Task DrawCurUIStateTaskReward()
    {
        // Covers the activity track's tasks as well as the listed ones, and filters out neither
        // claimed nor incomplete tasks; sorting only puts the claimable ones first.
        var list = uiState == UIState.Daily ? ListTasks(TaskType.Daily, TaskType.DailyAction) : ListTasks(TaskType.Weekly, TaskType.WeeklyAction);
        list.Sort(CompareTasks);
        return DrawTaskReward(list);
    }

    /// <summary>Claims the claimable tasks of the list (one task's own button claims that task alone).</summary>
    public async Task DrawTaskReward(List<TaskInfo> list)
    {
        if (isBtnClick || TaskManager.Instance is not { } tasks)
        {
            return;
        }

        // Set before the await, so a second press during the claim returns at the guard above.
        isBtnClick = true;
        List<Game.Data.Rewards.InventoryHeroRewardConfig>? rewards = null;
        try
        {
            rewards = await tasks.DrawTaskList(list);
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            Log.Error($"UITask: claiming the tasks failed: {exception.Message}");
        }
        finally
        {
            // Runs on cancellation too, which the catch lets through; a flag left set would block
            // later claims on this panel.
            isBtnClick = false;
        }

        // The panel may have been destroyed while the claim was awaited.
        if (!this.IsAlive())
        {
            return;
        }

        if (rewards is not { Count: > 0 })
        {
            CommonUtils.OpenToast(NothingToClaimToast);
            return;
        }

        UIManager.Instance?.OpenUI(UIReward.Key, new UIReward.UIData { HeroRewardList = rewards });
        // Claimed tasks now sort behind the unclaimed ones, so the list has to be rebuilt.
        RefreshView();
    }

    protected override void OnOpen(object? data)
    {
        opened = true;
        RefreshView();
    }

    // The countdown stops while the panel is hidden and starts anew when it shows again.
    protected override void OnEnable()
    {
        if (opened)
        {
            RefreshLeftTime();
        }
    }

    /// <summary>
    /// Takes the task manager's clock when there is one, so the countdown runs on the same time as
    /// the tasks.
    /// </summary>
    private static TimeProvider Clock => TaskManager.IsInstance ? TaskManager.Instance!.Clock : TimeProvider.System;

    private void RefreshActionTrack(TaskType type)
    {
        var tasks = ListTasks(type);
        var completed = 0;
        // Slots and tasks pair up by index: with 5 slots and 3 tasks, slots 3 and 4 are hidden.
        for (var i = 0; i < actionTaskList.Count; i++)
        {
            var slot = actionTaskList[i];
            slot.SceneObject.SetActive(i < tasks.Count);
            if (i < tasks.Count)
            {
                slot.Init(tasks[i]);
                slot.OnClickCb = OnTaskItemClick;
            }
        }

        // Counts over the tasks rather than the slots, so a task without a slot still moves the
        // bar.
        foreach (var task in tasks)
        {
            if (task.IsComplete)
            {
                completed++;
            }
        }

        if (actionSlider is not null)
        {
            // Only the number of completed tasks matters, not which ones: with progress 0.25, 0.5,
            // 1 and two completed, the bar stands at 0.5.
            actionSlider.Value = ActionProgressValue(actionProgress, completed);
        }

        for (var i = 0; i < actionSliderBtns.Count; i++)
        {
            actionSliderBtns[i].SceneObject.SetActive(i < tasks.Count);
            if (i < tasks.Count)
            {
                actionSliderBtns[i].Init(tasks[i]);
            }
        }
    }

    private void RefreshTaskList(TaskType type)
    {
        var tasks = ListTasks(type);
        tasks.Sort(CompareTasks);
        if (taskItem is null || taskContent is null)
        {
            return;
        }

        CommonUtils.InitListItem(tasks, taskItems, taskItem, taskContent.SceneObject, (info, item, _) =>
        {
            item.Init(info);
            // Assigned rather than added, so a reused item does not collect a handler with every
            // redraw.
            item.OnClickCb = OnTaskItemClick;
        }, false);
    }

    private void RefreshLeftTime()
    {
        var now = TimeUtils.ToBjTime(Clock.GetUtcNow());
        // The old routine has to stop first, or two countdowns would write to the same text.
        StopRoutine(leftTimeRoutine);
        leftTimeRoutine = null;
        if (uiState is not (UIState.Daily or UIState.Weekly))
        {
            Log.Error("UITask: no countdown for state " + uiState);
            return;
        }

        var target = uiState == UIState.Weekly ? TimeUtils.GetNextMondayDayDate(now) : TimeUtils.GetNextDayDate(now);
        // On an inactive panel no routine starts; OnEnable calls this method again when the panel
        // shows.
        leftTimeRoutine = SceneObject.ActiveInHierarchy ? StartRoutine(LeftTimeRoutine(target)) : null;
    }

    private IEnumerator LeftTimeRoutine(DateTimeOffset target)
    {
        while (true)
        {
            // Measured against the clock on every tick, so inexact waits do not add up.
            // DateTimeOffset subtraction compares instants, so the target's offset from UTC does
            // not distort the result.
            var left = target - Clock.GetUtcNow();
            if (left < TimeSpan.Zero)
            {
                SetLeftTime(ZeroLeftText);
                // Cleared before the reload starts: RefreshAfterReset can reach RefreshView
                // without waiting and store a new routine here, which a later clear would lose.
                leftTimeRoutine = null;
                RefreshAfterReset().Forget();
                yield break;
            }

            SetLeftTime("剩余" + CommonUtils.GetLeftTimeStr(left));
            yield return new WaitForSeconds(CountdownStep(left));
        }
    }

    // The new period's tasks show once the reload has come back.
    private async Task RefreshAfterReset()
    {
        try
        {
            if (TaskManager.Instance is { } tasks)
            {
                await tasks.CheckAndRefreshTask();
            }
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            Log.Error($"UITask: the tasks did not reload after the reset: {exception.Message}");
        }

        // Reached after a failed reload too, because this redraw is also what starts the next
        // countdown.
        if (this.IsAlive())
        {
            RefreshView();
        }
    }

    private void SetLeftTime(string text)
    {
        if (leftTimeText is not null)
        {
            leftTimeText.Content = text;
        }
    }
}
