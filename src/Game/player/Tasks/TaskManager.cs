using Base;
using Engine.Core;
using Engine.Diagnostics;
using CloudService;
using Engine.Pools;
using Engine.Tasks;
using Game.Cloud;
using Game.Data.Sets;
using Game.Data.Tasks;
using Game.Framework.Utils;
using InventoryHeroRewardConfig = Game.Data.Rewards.InventoryHeroRewardConfig;
using Game.Player.PlayerLevel;

namespace Game.Player.Tasks;

/// <summary>
/// The entry for task progress: counts events against the uncompleted tasks of the player's level range and
/// uploads the absolute counts once per frame. The task mirror comes from reply keys "90" to "92". A reply tells the
/// server's count when its request was handled, so events the server has not confirmed yet are added on top of it;
/// a claim waits for the counts on their way. A count whose upload fails waits for the next batch, and a count made
/// after a game-day change waits for the reload.
/// </summary>
public sealed class TaskManager : MonoSingleton<TaskManager>
{
    private ReplyHandlers? replies;

    // Uncompleted tasks offered at the player's level, by the condition they count.
    private readonly Dictionary<TaskCondition, List<TaskInfo>> uncompleteTaskListDict = [];
    private readonly Dictionary<string, int> dirtyTaskInfoCount = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> sendingTaskInfoCount = new(StringComparer.Ordinal);

    // Counts of a refused or failed batch; they go up with the next batch unless something newer replaced them.
    private readonly Dictionary<string, int> pendingTaskInfoCount = new(StringComparer.Ordinal);

    // Tasks a reply replaced while a batch was in flight: a failed batch does not send their old counts again.
    private readonly HashSet<string> repliedTaskIds = new(StringComparer.Ordinal);

    // Increments the server has not confirmed: recorded since the last batch went out, and those of the batch in flight.
    private readonly Dictionary<string, int> queuedIncrements = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> sendingIncrements = new(StringComparer.Ordinal);
    private Task uploads = Task.CompletedTask;
    private bool dirty;
    private bool hasLoad;
    private Task? refreshTask;
    private DateTimeOffset lastDayCheckTime;
    private PlayerExpManager? playerExp;

    public TaskStoreData TaskStoreData { get; } = new();

    /// <summary>The device clock of the day test.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public Task RecordTask(TaskCondition condition, ITaskConditionParams? conditionParams) => RecordTask(condition, 1, conditionParams);

    /// <summary>Whether a task is open to a player of that level: the tasks shown are the tasks that count.</summary>
    public static bool IsOpenAt(DailyWeeklyTaskConfigElement row, int playerLv) =>
        row.playerLvRange.Count == 0 || CommonUtils.IsNumMoreThanOrInRange(row.playerLvRange, playerLv);

    /// <summary>Counts one event against every uncompleted task of its condition whose parameters it meets.</summary>
    public async Task RecordTask(TaskCondition condition, int count, ITaskConditionParams? conditionParams)
    {
        if (count <= 0)
        {
            return;
        }

        // On the first event of a new device day (and while a reload runs) counts wait for the day test and its reload.
        if (!hasLoad || refreshTask is not null || !TimeUtils.IsSameDayInBjTime(Clock.GetUtcNow(), lastDayCheckTime))
        {
            await CheckAndRefreshTask();
        }

        if (!uncompleteTaskListDict.TryGetValue(condition, out var tasks) || tasks.Count == 0)
        {
            return;
        }

        // Walk a copy: this pass and nested completion events change the index.
        var pass = ListPool<TaskInfo>.Get();
        try
        {
            pass.AddRange(tasks);
            foreach (var task in pass)
            {
                if (task.GetTaskConfig() is not { } row || !TaskConditionUtils.CheckCondition(task, row.conditionId, conditionParams))
                {
                    continue;
                }

                task.count += count;
                queuedIncrements[task.id] = queuedIncrements.GetValueOrDefault(task.id) + count;
                _ = SetTaskCountDirty(task.id, task.count);
                if (task.count < row.count)
                {
                    continue;
                }

                tasks.Remove(task);
                if (row.type is TaskType.Daily or TaskType.Weekly)
                {
                    await RecordTask(TaskCondition.CompleteTaskType, 1, new TaskTypeConditionParams(row.type));
                }
            }
        }
        finally
        {
            ListPool<TaskInfo>.Release(pass);
        }
    }

    /// <summary>Reloads the tasks when the game day (UTC+8) has changed since the last load; one reload runs at a time.</summary>
    public Task CheckAndRefreshTask()
    {
        if (refreshTask is not null)
        {
            return refreshTask;
        }

        lastDayCheckTime = Clock.GetUtcNow();
        if (IsRefreshedToday())
        {
            return Task.CompletedTask;
        }

        hasLoad = true;
        var reload = Reload();
        refreshTask = reload.IsCompleted ? null : reload;
        return reload;
    }

    /// <summary>Records the first login of the game day; counts it only when the server took the record.</summary>
    public async Task RecordLoginTask()
    {
        if (TimeUtils.IsSameDayInBjTime(Clock.GetUtcNow(), TaskStoreData.LastLoginDateTime) || CloudServiceManager.Instance is not { } cloud)
        {
            return;
        }

        var reply = await cloud.RecordLastLoginTaskTime();
        if (reply.Success)
        {
            await RecordTask(TaskCondition.TodayFirstLoginGame, 1, null);
        }
    }

    /// <summary>Claims every claimable task of the list: the rewards, or null when none is claimable or the claim is refused.</summary>
    public async Task<List<InventoryHeroRewardConfig>?> DrawTaskList(List<TaskInfo> taskList)
    {
        var ids = new List<string>();
        foreach (var task in taskList)
        {
            if (!task.hasDraw && task.IsComplete)
            {
                ids.Add(task.id);
            }
        }

        if (ids.Count == 0 || CloudServiceManager.Instance is not { } cloud)
        {
            return null;
        }

        // A task finished a frame ago is claimable only once the server has its count.
        await CountsSent();
        var reply = await cloud.DrawTaskReward(ids);
        return reply.Success ? reply.data : null;
    }

    public Task<List<InventoryHeroRewardConfig>?> DrawTask(TaskInfo taskInfo) => DrawTaskList([taskInfo]);

    /// <summary>Queues an absolute count; every count of one frame goes up in one request.</summary>
    public Task SetTaskCountDirty(string taskId, int count)
    {
        dirtyTaskInfoCount[taskId] = count;
        if (dirty)
        {
            return Task.CompletedTask;
        }

        dirty = true;
        uploads = UploadWhileDirty();
        return uploads;
    }

    private async Task UploadWhileDirty()
    {
        try
        {
            // Counts written while a batch is in flight go up in a batch of their own once it returns.
            while (dirtyTaskInfoCount.Count > 0)
            {
                await EngineTasks.NextFrame();
                await UploadDirtyCounts();
            }
        }
        finally
        {
            dirty = false;
        }
    }

    /// <summary>"90": the whole task record, then the index.</summary>
    public void OnTaskDataResp(object obj)
    {
        if (CommonUtils.ConvertResponseToObject<TaskDataResp?>(obj) is { } resp)
        {
            // A reply from a new game day or week has reset the tasks: increments of the old period are not added.
            var samePeriod = resp.lastRefreshTime == TaskStoreData.lastRefreshTime;
            TaskStoreData.OnResp(resp);
            foreach (var (id, task) in resp.taskDict ?? [])
            {
                if (task is not null)
                {
                    OnTaskReplaced(TaskStoreData.GetOrAddTaskInfo(id), samePeriod);
                }
            }

            CheckUncompleteTaskList();
        }
    }

    /// <summary>"91": one task, added to or removed from the index.</summary>
    public void OnTaskIdInfoResp(object obj)
    {
        if (CommonUtils.ConvertResponseToObject<TaskInfoResp>(obj) is { taskId: { } taskId } resp)
        {
            var task = TaskStoreData.GetOrAddTaskInfo(taskId);
            task.OnResp(resp);
            OnTaskReplaced(task, true);
            CheckAddOrRemoveUncompleteTaskList(task);
        }
    }

    /// <summary>"92": several tasks, then the index.</summary>
    public void OnTaskIdInfoDictResp(object obj)
    {
        if (CommonUtils.ConvertResponseToObject<Dictionary<string, TaskInfoResp>>(obj) is not { } tasks)
        {
            return;
        }

        foreach (var (id, resp) in tasks)
        {
            if (resp is not null)
            {
                var task = TaskStoreData.GetOrAddTaskInfo(id);
                task.OnResp(resp);
                OnTaskReplaced(task, true);
            }
        }

        CheckUncompleteTaskList();
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        KeepAcrossScenes();
        replies = new ReplyHandlers(
            (RespNameConstant.TaskData, OnTaskDataResp),
            (RespNameConstant.TaskIdInfo, OnTaskIdInfoResp),
            (RespNameConstant.TaskIdInfoDict, OnTaskIdInfoDictResp));
        replies.Register();
    }

    protected override void Start()
    {
        playerExp = PlayerExpManager.Instance;
        playerExp?.OnPlayerExpChange.AddListener(CheckUncompleteTaskList);
    }

    protected override void OnDestroyIns()
    {
        if (playerExp.IsAlive())
        {
            playerExp.OnPlayerExpChange.RemoveListener(CheckUncompleteTaskList);
        }

        replies?.Unregister();
    }

    private bool IsRefreshedToday() => TimeUtils.IsSameDayInBjTime(Clock.GetUtcNow(), TaskStoreData.LastRefreshDateTime);

    private async Task Reload()
    {
        try
        {
            if (CloudServiceManager.Instance is { } cloud)
            {
                await cloud.LoadTaskData();
            }
        }
        finally
        {
            refreshTask = null;
        }
    }

    /// <summary>Sends one batch. A refused or failed batch keeps the counts that nothing newer replaced for the next one.</summary>
    private async Task UploadDirtyCounts()
    {
        sendingTaskInfoCount.Clear();
        foreach (var (id, count) in pendingTaskInfoCount)
        {
            sendingTaskInfoCount[id] = count;
        }

        foreach (var (id, count) in dirtyTaskInfoCount)
        {
            sendingTaskInfoCount[id] = count;
        }

        pendingTaskInfoCount.Clear();
        dirtyTaskInfoCount.Clear();
        repliedTaskIds.Clear();
        sendingIncrements.Clear();
        foreach (var (id, increment) in queuedIncrements)
        {
            sendingIncrements[id] = increment;
        }

        queuedIncrements.Clear();
        if (CloudServiceManager.Instance is not { } cloud)
        {
            return;
        }

        var sent = false;
        try
        {
            sent = (await cloud.SetTaskCount(new Dictionary<string, int>(sendingTaskInfoCount, StringComparer.Ordinal))).Success;
        }
        finally
        {
            // Confirmed, or left to the failed-batch rule: either way a later reply no longer adds them.
            sendingIncrements.Clear();
            if (!sent)
            {
                KeepUnsentCounts();
            }
        }
    }

    /// <summary>Completes when no count waits for upload; a failed upload is logged and does not stop the caller.</summary>
    private async Task CountsSent()
    {
        while (!uploads.IsCompleted)
        {
            try
            {
                await uploads;
            }
            catch (Exception exception) when (exception is not OperationCanceledException)
            {
                Log.Warning($"TaskManager: the task counts did not go up before the claim: {exception.Message}");
            }
        }
    }

    private void KeepUnsentCounts()
    {
        foreach (var (id, count) in sendingTaskInfoCount)
        {
            if (!repliedTaskIds.Contains(id))
            {
                pendingTaskInfoCount.TryAdd(id, count);
            }
        }
    }

    // A reply's count replaces the local one, plus the increments the server had not seen when it answered; those go up
    // again with the new count. A failed batch's counts are not sent over a reply.
    private void OnTaskReplaced(TaskInfo task, bool samePeriod)
    {
        var id = task.id;
        repliedTaskIds.Add(id);
        dirtyTaskInfoCount.Remove(id);
        pendingTaskInfoCount.Remove(id);
        if (!samePeriod)
        {
            queuedIncrements.Remove(id);
            sendingIncrements.Remove(id);
            return;
        }

        var unconfirmed = queuedIncrements.GetValueOrDefault(id) + sendingIncrements.GetValueOrDefault(id);
        if (unconfirmed > 0)
        {
            task.count += unconfirmed;
            _ = SetTaskCountDirty(id, task.count);
        }
    }

    /// <summary>Rebuilds the index from the task table: tasks of the player's level range that are not complete.</summary>
    private void CheckUncompleteTaskList()
    {
        uncompleteTaskListDict.Clear();
        var lv = PlayerExpManager.Instance?.PlayerExpStoreData.lv ?? 1;
        foreach (var row in CampConfigManager.Instance?.DailyWeeklyTaskConfig?.DataList ?? [])
        {
            if (IsOpenAt(row, lv))
            {
                CheckAddOrRemoveUncompleteTaskList(TaskStoreData.GetOrAddTaskInfo(row.id));
            }
        }
    }

    private void CheckAddOrRemoveUncompleteTaskList(TaskInfo task)
    {
        if (task.GetConditionConfig() is not { } condition)
        {
            return;
        }

        if (!uncompleteTaskListDict.TryGetValue(condition.condition, out var list))
        {
            list = [];
            uncompleteTaskListDict[condition.condition] = list;
        }

        if (!task.IsComplete)
        {
            if (!list.Contains(task))
            {
                list.Add(task);
            }
        }
        else
        {
            list.Remove(task);
        }
    }
}
