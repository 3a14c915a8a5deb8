/*
 * Holds two use counters with their last-use times in Unix seconds, overwritten together by
 * OnResp. The stored counts are not cleared at the turn of the day, so current values come from
 * GetWatchAdCount and GetEnergyCount.
 */
using CloudService;
using Game.Framework.Utils;

namespace Game.Player.AFKReward;

/// <summary>The daily quick-reward counters; each resets at the first 00:00 UTC+8 after its last use.</summary>
public sealed class AFKQuickRewardTime
{
    public int watchAdCount;
    public long watchAdTime;
    public int energyCount;
    public long energyTime;

    public DateTimeOffset WatchAdDateTime => DateTimeOffset.FromUnixTimeSeconds(watchAdTime);

    public DateTimeOffset EnergyDateTime => DateTimeOffset.FromUnixTimeSeconds(energyTime);

    public int GetWatchAdCount(DateTimeOffset now) => CountToday(WatchAdDateTime, watchAdCount, now);

    public int GetEnergyCount(DateTimeOffset now) => CountToday(EnergyDateTime, energyCount, now);

    public void OnResp(AFKQuickRewardTimeResp resp)
    {
        watchAdCount = resp.watchAdCount;
        watchAdTime = resp.watchAdTime;
        energyCount = resp.energyCount;
        energyTime = resp.energyTime;
    }

    /// <summary>
    /// The comparison includes midnight itself: a use at 23:50 UTC+8 still counts at 23:59 and
    /// reads 0 at 00:00.
    /// </summary>
    private static int CountToday(DateTimeOffset lastUse, int count, DateTimeOffset now) =>
        now >= TimeUtils.GetNextDayDate(TimeUtils.ToBjTime(lastUse)) ? 0 : count;
}
