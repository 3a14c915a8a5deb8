/*
 * Carries the idle-reward state: unlock flag, leftover amounts, last draw time and quick-claim
 * counters.
 */
namespace CloudService;

/// <summary>Idle rewards ("70").</summary>
public sealed class AFKRewardResp
{
    public bool isUnlock;
    public Dictionary<string, float>? propLeftCount;
    public long lastDrawTime;
    public AFKQuickRewardTimeResp? quickRewardTime;
}
