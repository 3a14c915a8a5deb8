/*
 * Finds reward slots by integer id, the number a chest's guarantee stores in rewardWeightConfigId,
 * with KeyOf supplying each row's key.
 */
using Game.Data.Tables;

namespace Game.Data.Economy;

/// <summary>Reward slots of chests.</summary>
public sealed class RandomChestRewardConfig : KeyedConfig<int, RandomChestRewardConfigElement>
{
    public override string KeyField => "id";

    public RandomChestRewardConfigElement? Get(int id) => Find(id);

    protected override int KeyOf(RandomChestRewardConfigElement row) => row.id;
}
