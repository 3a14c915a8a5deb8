/*
 * Tracks task progress and claims in one TaskState per account. Each request goes through Load,
 * which applies due resets in memory, then changes the state and writes it back with Save. Row
 * finds a task's configuration and Task its stored progress, creating a blank entry when there is
 * none. Load does not save, so a caller that wants the resets kept must do so itself.
 */
using CloudService;
using Game.Data.Tasks;
using LocalCloud.Hosting;
using LocalCloud.Protocol;
using LocalCloud.Storage;

namespace LocalCloud.Rules.Functions;

/// <summary>
/// Daily and weekly tasks. <c>refreshDay</c> tasks start again each UTC+8 day, <c>refreshWeek</c> ones on Monday
/// 00:00 UTC+8; every task function applies the resets first. An upload is kept between the stored count and the
/// target; a claim needs the target reached and no earlier claim.
/// </summary>
public static class TaskFunctions
{
    /// <summary>"loadtaskdata": every configured task; answers "90".</summary>
    public static CloudReply LoadTaskData(FunctionContext context)
    {
        var state = Load(context);
        // Stores the resets Load has applied. Data adds blank entries for absent tasks only after
        // this, and Task creates them again whenever they are needed.
        Save(context, state);
        return CloudReply.Ok(Data(context, state));
    }

    /// <summary>"recordlastlogintasktime": notes today's login; answers "90".</summary>
    public static CloudReply RecordLastLoginTaskTime(FunctionContext context)
    {
        var state = Load(context);
        state.lastLoginTime = context.Now;
        Save(context, state);
        return CloudReply.Ok(Data(context, state));
    }

    /// <summary>"settaskcount": absolute counts by task id; answers no task keys.</summary>
    public static CloudReply SetTaskCount(FunctionContext context)
    {
        var counts = context.Args.Required<Dictionary<string, int>>("taskCountDict");
        var state = Load(context);
        foreach (var (taskId, count) in counts)
        {
            // Throwing here skips the Save below, so one negative count rejects the whole upload,
            // including entries already processed.
            if (count < 0)
            {
                throw CloudRefusal.BadRequest();
            }

            var row = Row(context, taskId);
            var task = Task(state, taskId);
            // Counts are absolute and never go down here, so repeating an upload changes nothing.
            // With 3 stored and a target of 5, an upload of 9 gives 5 and an upload of 2 leaves 3.
            task.count = Math.Max(task.count, Math.Min(count, Math.Max(0, row.count)));
        }

        Save(context, state);
        return CloudReply.Ok(new Dictionary<string, object>());
    }

    /// <summary>"drawtaskreward": claims every listed task. Data: the rewards; up "92" (the claimed tasks) and "20".</summary>
    public static CloudReply DrawTaskReward(FunctionContext context)
    {
        var taskIds = context.Args.Required<List<string?>>("taskList");
        if (taskIds.Count == 0 || taskIds.Any(string.IsNullOrEmpty))
        {
            throw CloudRefusal.BadRequest();
        }

        var state = Load(context);
        var grant = new RewardGrant(context);
        var rewards = new List<InventoryHeroRewardConfig>();
        var claimed = new Dictionary<string, TaskInfoResp>();
        foreach (var taskId in taskIds)
        {
            var row = Row(context, taskId!);
            var task = Task(state, taskId!);
            // The flag is set inside this loop, so an id listed twice is refused on its second
            // pass instead of paying twice.
            if (task.hasDraw)
            {
                throw new CloudRefusal(CloudCode.Refused, RuleMessages.TaskClaimed);
            }

            if (task.count < row.count)
            {
                throw new CloudRefusal(CloudCode.Refused, RuleMessages.TaskIncomplete);
            }

            task.hasDraw = true;
            claimed[task.taskId!] = task;
            foreach (var prop in row.rewardList)
            {
                rewards.Add(new InventoryHeroRewardConfig { type = InventoryRewardType.Prop, id = prop.id, count = prop.count });
            }
        }

        // Rewards are pooled and granted only after every listed task has passed; one refusal
        // leaves the loop before any grant or save.
        grant.Grant(rewards);
        Save(context, state);
        return CloudReply.OkWithUpdate(rewards, new Dictionary<string, object>
        {
            [RespNameConstant.TaskIdInfoDict] = claimed,
            [RespNameConstant.InventoryItemList] = grant.Items,
        });
    }

    /// <summary>The stored tasks with the day's and week's resets applied.</summary>
    public static TaskState Load(FunctionContext context)
    {
        var state = context.Session.GetState<TaskState>(context.AccountId, StateKeys.Tasks);
        // Both flags must be worked out before lastRefreshTime is overwritten below. A new week
        // always starts on a new day, so on a Monday crossing both are true.
        var newDay = !GameClock.SameDay(state.lastRefreshTime, context.Now);
        var newWeek = GameClock.WeekOf(state.lastRefreshTime) != GameClock.WeekOf(context.Now);
        foreach (var row in context.Tables.Tasks.dataList)
        {
            // Only tasks already stored need clearing. A row with neither refresh flag keeps its
            // progress, and a stored id no longer in the table is left alone.
            if (state.taskDict.TryGetValue(row.id, out var task) && ((row.refreshDay && newDay) || (row.refreshWeek && newWeek)))
            {
                task.Clear();
            }
        }

        // The time moves only when a day boundary has been crossed, so later loads on the same day
        // don't clear progress again.
        if (newDay || newWeek)
        {
            state.lastRefreshTime = context.Now;
        }

        return state;
    }

    /// <summary>
    /// Callers run this before Task, so an unknown id is refused before it can create an entry in
    /// the state.
    /// </summary>
    private static DailyWeeklyTaskConfigElement Row(FunctionContext context, string taskId) =>
        context.Tables.Tasks.Get(taskId) ?? throw new CloudRefusal(CloudCode.Refused, RuleMessages.TaskMissing);

    private static TaskInfoResp Task(TaskState state, string taskId)
    {
        if (!state.taskDict.TryGetValue(taskId, out var task))
        {
            task = new TaskInfoResp { taskId = taskId };
            state.taskDict[taskId] = task;
        }

        return task;
    }

    private static void Save(FunctionContext context, TaskState state) => context.Session.SaveState(context.AccountId, StateKeys.Tasks, state);

    /// <summary>
    /// Fills in a blank entry for every configured task first, so the client also sees tasks
    /// without progress; this changes the state passed in.
    /// </summary>
    private static Dictionary<string, object> Data(FunctionContext context, TaskState state)
    {
        foreach (var row in context.Tables.Tasks.dataList)
        {
            Task(state, row.id);
        }

        return new Dictionary<string, object>
        {
            [RespNameConstant.TaskData] = new TaskDataResp { taskDict = state.taskDict, lastRefreshTime = state.lastRefreshTime, lastLoginTime = state.lastLoginTime },
        };
    }
}
