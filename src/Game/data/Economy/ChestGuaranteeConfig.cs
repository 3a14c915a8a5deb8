using Game.Data.Tables;

namespace Game.Data.Economy;

/// <summary>A guarantee: the slot it guarantees within maxDrawCount draws.</summary>
public sealed class ChestGuaranteeConfig
{
    public int maxDrawCount;

    [References(typeof(RandomChestRewardConfig), Required = true)]
    public int rewardWeightConfigId;
}
