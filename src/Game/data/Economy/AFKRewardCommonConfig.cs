/*
 * Holds one set of idle reward numbers as a single asset; the public fields carry the data and the
 * get-only properties pass the same values on, so a changed field shows at the next read.
 */
using Base;

namespace Game.Data.Economy;

/// <summary>Idle reward settings.</summary>
public sealed class AFKRewardCommonConfig : ConfigAsset
{
    public int maxIdleDuration;
    public int quickRewardDuration;
    public int quickRewardEnergyCost;
    public int quickRewardEnergyTimes;
    public int quickRewardWatchAdTimes;

    public int MaxIdleDuration => maxIdleDuration;

    public int QuickRewardDuration => quickRewardDuration;

    public int QuickRewardEnergyCost => quickRewardEnergyCost;

    public int QuickRewardEnergyTimes => quickRewardEnergyTimes;

    public int QuickRewardWatchAdTimes => quickRewardWatchAdTimes;
}
