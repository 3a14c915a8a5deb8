using Game.Data.Sets;
using Game.Data.Tasks;

namespace Game.Player.Tasks;

/// <summary>One task's progress: claimed or not and its count.</summary>
public sealed class TaskInfo
{
    public string id;
    public bool hasDraw;
    public int count;
    private TaskConditionConfigElement? conditionConfig;

    public TaskInfo(string id)
    {
        this.id = id;
    }

    public bool IsComplete => GetTaskConfig() is { } row && count >= row.count;

    public DailyWeeklyTaskConfigElement? GetTaskConfig() => CampConfigManager.Instance?.DailyWeeklyTaskConfig?.Get(id);

    /// <summary>The task's condition row, cached once found; none for a missing task row, an empty id or a missing row.</summary>
    public TaskConditionConfigElement? GetConditionConfig()
    {
        if (conditionConfig is not null)
        {
            return conditionConfig;
        }

        if (GetTaskConfig() is not { conditionId: { Length: > 0 } conditionId })
        {
            return null;
        }

        conditionConfig = CampConfigManager.Instance?.TaskConditionConfig?.Get(conditionId);
        return conditionConfig;
    }

    public void OnResp(CloudService.TaskInfoResp resp)
    {
        hasDraw = resp.hasDraw;
        count = resp.count;
    }
}
