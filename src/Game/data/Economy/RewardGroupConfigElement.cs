using Game.Data.Rewards;

namespace Game.Data.Economy;

/// <summary>The props and heroes of a reward group, in order.</summary>
public sealed partial class RewardGroupConfigElement
{
    public string id = "";
    public List<InventoryHeroRewardConfig> rewardList = [];
}
