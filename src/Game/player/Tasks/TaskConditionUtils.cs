/*
 * Decides whether a task event counts toward a task. TaskManager.RecordTask calls CheckCondition
 * for each candidate task; it looks up the condition row and passes the row's parameters to the
 * checker registered for that condition. The checkers compare them with the event's record and
 * keep no state.
 */
using Engine.Diagnostics;
using Game.Data.Sets;
using Game.Data.Tasks;

namespace Game.Player.Tasks;

/// <summary>Whether an event's parameters satisfy a task's condition row; conditions without a checker always count.</summary>
public static class TaskConditionUtils
{
    /// <summary>
    /// The last argument is the row id, which the checkers use only to name a bad row in the log.
    /// </summary>
    private static readonly Dictionary<TaskCondition, Func<TaskInfo, ITaskConditionParams?, List<string>, string, bool>> Dict = new()
    {
        [TaskCondition.StartBattle] = CheckLevelCondition,
        [TaskCondition.PassBattle] = CheckLevelCondition,
        [TaskCondition.AddPropCount] = CheckPropListCondition,
        [TaskCondition.DecPropCount] = CheckPropListCondition,
        [TaskCondition.CompleteTaskType] = CheckTaskTypeCondition,
    };

    public static bool CheckCondition(TaskInfo taskInfo, string conditionId, ITaskConditionParams? conditionParams)
    {
        // Without the config or the row the event is not counted, whereas a row whose condition
        // has no checker counts even with null parameters, as TodayFirstLoginGame does.
        if (CampConfigManager.Instance?.TaskConditionConfig?.Get(conditionId) is not { } row)
        {
            return false;
        }

        return !Dict.TryGetValue(row.condition, out var check) || check(taskInfo, conditionParams, row.paramList, row.id);
    }

    public static bool CheckLevelCondition(TaskInfo info, ITaskConditionParams? conditionParams, List<string> paramList) =>
        CheckLevelCondition(info, conditionParams, paramList, "");

    public static bool CheckPropListCondition(TaskInfo info, ITaskConditionParams? conditionParams, List<string> paramList) =>
        CheckPropListCondition(info, conditionParams, paramList, "");

    public static bool CheckTaskTypeCondition(TaskInfo info, ITaskConditionParams? conditionParams, List<string> paramList) =>
        CheckTaskTypeCondition(info, conditionParams, paramList, "");

    private static bool CheckLevelCondition(TaskInfo info, ITaskConditionParams? conditionParams, List<string> paramList, string rowId)
    {
        if (paramList.Count == 0)
        {
            return true;
        }

        // A non-integer element makes the row match no event, rather than reading as 0 and
        // matching any.
        if (LevelTaskConditionParams.CreateByList(paramList) is not { } need)
        {
            Log.Error("TaskConditionConfig 参数不是整数, id: " + rowId);
            return false;
        }

        // Zero is a wildcard: ["0", "3"] reads as (0, 3, 0) and accepts any level type and level
        // in chapter 3. The event must still carry a level record, even when all three are 0.
        return conditionParams is LevelTaskConditionParams level
            && (need.LevelType == 0 || need.LevelType == level.LevelType)
            && (need.Chapter == 0 || need.Chapter == level.Chapter)
            && (need.Level == 0 || need.Level == level.Level);
    }

    /// <summary>
    /// An empty list accepts any event, even one without parameters; otherwise the prop id must
    /// equal a listed one exactly, case included.
    /// </summary>
    private static bool CheckPropListCondition(TaskInfo info, ITaskConditionParams? conditionParams, List<string> paramList, string rowId) =>
        paramList.Count == 0
        || (conditionParams is AddOrUsePropTaskConditionParams prop && AddOrUsePropListTaskConditionParams.CreateByList(paramList).PropList.Contains(prop.PropId));

    private static bool CheckTaskTypeCondition(TaskInfo info, ITaskConditionParams? conditionParams, List<string> paramList, string rowId)
    {
        if (paramList.Count == 0)
        {
            return true;
        }

        if (TaskTypeConditionParams.CreateByList(paramList) is not { } need)
        {
            Log.Error("TaskConditionConfig 参数不是整数, id: " + rowId);
            return false;
        }

        // Unlike the level check, 0 is tested before the event's record, so it accepts null
        // parameters too.
        return need.TaskType == 0 || (conditionParams is TaskTypeConditionParams type && type.TaskType == need.TaskType);
    }
}
