using Base;
using Engine.Core;
using CloudService;
using Engine.Pools;
using Engine.Tasks;
using Game.Cloud;
using Game.Data.Sets;
using Game.Data.Tasks;
using Game.Framework.Utils;
using Game.Player.PlayerLevel;

namespace Game.Player.Tasks;

/// <summary>
/// The entry for task progress: counts events against the uncompleted tasks of the player's level range and
/// uploads the absolute counts once per frame. The task mirror comes from reply keys "90" to "92".
/// </summary>
public sealed class TaskManager : MonoSingleton<TaskManager>
{
    // Uncompleted tasks offered at the player's level, by the condition they count.
    private readonly Dictionary<TaskCondition, List<TaskInfo>> uncompleteTaskListDict = [];
    private readonly Dictionary<string, int> dirtyTaskInfoCount = new(StringComparer.Ordinal);
    private bool dirty;
    private bool hasLoad;
    private PlayerExpManager? playerExp;

    public TaskStoreData TaskStoreData { get; } = new();

    /// <summary>The device clock of the day test.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public Task RecordTask(TaskCondition condition, ITaskConditionParams? conditionParams) => RecordTask(condition, 1, conditionParams);

    /// <summary>Counts one event against every uncompleted task of its condition whose parameters it meets.</summary>
    public async Task RecordTask(TaskCondition condition, int count, ITaskConditionParams? conditionParams)
    {
        if (count <= 0)
        {
            return;
        }

        if (!hasLoad)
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

    /// <summary>Reloads the tasks when the game day (UTC+8) has changed since the last load.</summary>
    public async Task CheckAndRefreshTask()
    {
        if (TimeUtils.IsSameDayInBjTime(Clock.GetUtcNow(), TaskStoreData.LastRefreshDateTime))
        {
            return;
        }

        hasLoad = true;
        if (CloudServiceManager.Instance is { } cloud)
        {
            await cloud.LoadTaskData();
        }
    }

    /// <summary>Queues an absolute count; every count of one frame goes up in one request.</summary>
    public async Task SetTaskCountDirty(string taskId, int count)
    {
        dirtyTaskInfoCount[taskId] = count;
        if (dirty)
        {
            return;
        }

        dirty = true;
        try
        {
            await EngineTasks.NextFrame();
            if (CloudServiceManager.Instance is { } cloud)
            {
                await cloud.SetTaskCount(dirtyTaskInfoCount);
            }
        }
        finally
        {
            dirtyTaskInfoCount.Clear();
            dirty = false;
        }
    }

    /// <summary>"90": the whole task record, then the index.</summary>
    public void OnTaskDataResp(object obj)
    {
        if (CommonUtils.ConvertResponseToObject<TaskDataResp?>(obj) is { } resp)
        {
            TaskStoreData.OnResp(resp);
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
                TaskStoreData.GetOrAddTaskInfo(id).OnResp(resp);
            }
        }

        CheckUncompleteTaskList();
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        KeepAcrossScenes();
        var responses = CloudServiceManager.Instance?.ResponseFunc;
        responses?.RegisterAction(RespNameConstant.TaskData, OnTaskDataResp);
        responses?.RegisterAction(RespNameConstant.TaskIdInfo, OnTaskIdInfoResp);
        responses?.RegisterAction(RespNameConstant.TaskIdInfoDict, OnTaskIdInfoDictResp);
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

        if (!CloudServiceManager.IsInstance)
        {
            return;
        }

        var responses = CloudServiceManager.Instance!.ResponseFunc;
        responses.UnregisterAction(RespNameConstant.TaskData, OnTaskDataResp);
        responses.UnregisterAction(RespNameConstant.TaskIdInfo, OnTaskIdInfoResp);
        responses.UnregisterAction(RespNameConstant.TaskIdInfoDict, OnTaskIdInfoDictResp);
    }

    /// <summary>Rebuilds the index from the task table: tasks of the player's level range that are not complete.</summary>
    private void CheckUncompleteTaskList()
    {
        uncompleteTaskListDict.Clear();
        var lv = PlayerExpManager.Instance?.PlayerExpStoreData.lv ?? 1;
        foreach (var row in CampConfigManager.Instance?.DailyWeeklyTaskConfig?.DataList ?? [])
        {
            if (row.playerLvRange.Count == 0 || CommonUtils.IsNumMoreThanOrInRange(row.playerLvRange, lv))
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
