using CloudService;

namespace Game.Player.Tasks;

/// <summary>The mirror of the player's tasks; records are added, never removed.</summary>
public sealed class TaskStoreData
{
    public readonly Dictionary<string, TaskInfo> TaskInfoDict = new(StringComparer.Ordinal);
    public long lastRefreshTime;
    public long lastLoginTime;

    // The seconds a date-time can hold; a time sent outside them reads as the nearest end.
    private const long MinUnixSeconds = -62135596800;
    private const long MaxUnixSeconds = 253402300799;

    public DateTimeOffset LastRefreshDateTime => FromUnixSeconds(lastRefreshTime);

    public DateTimeOffset LastLoginDateTime => FromUnixSeconds(lastLoginTime);

    public TaskInfo GetOrAddTaskInfo(string id)
    {
        if (!TaskInfoDict.TryGetValue(id, out var info))
        {
            info = new TaskInfo(id);
            TaskInfoDict[id] = info;
        }

        return info;
    }

    /// <summary>Copies every task of the reply (others keep their values), then the two times.</summary>
    public void OnResp(TaskDataResp resp)
    {
        foreach (var (id, task) in resp.taskDict ?? [])
        {
            if (task is not null)
            {
                GetOrAddTaskInfo(id).OnResp(task);
            }
        }

        lastRefreshTime = resp.lastRefreshTime;
        lastLoginTime = resp.lastLoginTime;
    }

    private static DateTimeOffset FromUnixSeconds(long seconds) =>
        DateTimeOffset.FromUnixTimeSeconds(Math.Clamp(seconds, MinUnixSeconds, MaxUnixSeconds));
}
