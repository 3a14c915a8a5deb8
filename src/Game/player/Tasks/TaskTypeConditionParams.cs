using Game.Data.Tasks;

namespace Game.Player.Tasks;

/// <summary>The type of a task that reached its target.</summary>
public readonly record struct TaskTypeConditionParams(TaskType TaskType) : ITaskConditionParams
{
    /// <summary>The type from element 0; null when it is no integer.</summary>
    public static TaskTypeConditionParams? CreateByList(List<string> paramList) =>
        TaskConditionParamParser.TryReadInt(paramList, 0, out var taskType) ? new TaskTypeConditionParams((TaskType)taskType) : null;
}
