using CloudService;

namespace LocalCloud.Storage;

/// <summary>An account's idle rewards: the last collection, the carried fractions and the quick-reward counters.</summary>
public sealed class AfkState
{
    public long lastDrawTime;
    public Dictionary<string, float> propLeftCount = new();
    public AFKQuickRewardTimeResp quickRewardTime = new();
}
