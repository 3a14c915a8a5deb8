namespace CloudService;

/// <summary>Quick idle-reward claim counters ("73").</summary>
public sealed class AFKQuickRewardTimeResp
{
    public int watchAdCount;
    public long watchAdTime;
    public int energyCount;
    public long energyTime;
}
