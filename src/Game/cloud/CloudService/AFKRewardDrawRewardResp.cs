namespace CloudService;

/// <summary>What an idle-reward claim changed ("74").</summary>
public sealed class AFKRewardDrawRewardResp
{
    public Dictionary<string, float>? propLeftCount;
    public long lastDrawTime;
}
