using CloudService;

namespace Game.Player.AFKReward;

/// <summary>The server's idle-reward bookkeeping: last collection, carried fractions and the quick-reward counters.</summary>
public sealed class AFKRewardStoreData
{
    public bool isUnlock;
    public long lastDrawTime;

    public Dictionary<string, float> PropLeftCount { get; } = new(StringComparer.Ordinal);

    public AFKQuickRewardTime QuickRewardTime { get; } = new();

    public DateTimeOffset LastDrawDateTime => DateTimeOffset.FromUnixTimeSeconds(lastDrawTime);

    /// <summary>"70": the whole record; carried fractions are merged, never cleared.</summary>
    public void OnResp(AFKRewardResp resp)
    {
        isUnlock = resp.isUnlock;
        lastDrawTime = resp.lastDrawTime;
        MergePropLeftCount(resp.propLeftCount);
        if (resp.quickRewardTime is not null)
        {
            QuickRewardTime.OnResp(resp.quickRewardTime);
        }
    }

    public void MergePropLeftCount(Dictionary<string, float>? counts)
    {
        foreach (var (id, count) in counts ?? [])
        {
            PropLeftCount[id] = count;
        }
    }
}
