namespace CloudService;

/// <summary>Tasks ("90"): each task by id and the refresh and login times.</summary>
public struct TaskDataResp
{
    public Dictionary<string, TaskInfoResp>? taskDict;
    public long lastRefreshTime;
    public long lastLoginTime;
}
