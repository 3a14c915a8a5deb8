using CloudService;

namespace LocalCloud.Storage;

/// <summary>An account's tasks: progress and claims by task id, the last reset and the last recorded daily login.</summary>
public sealed class TaskState
{
    public Dictionary<string, TaskInfoResp> taskDict = new();
    public long lastRefreshTime;
    public long lastLoginTime;
}
