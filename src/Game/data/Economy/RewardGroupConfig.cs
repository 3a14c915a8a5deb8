/*
 * Finds by id the reward groups that a prop lists in rewardGroupIds; Get returns the row without
 * granting anything.
 */
using Game.Data.Tables;

namespace Game.Data.Economy;

/// <summary>Reward groups by id.</summary>
public sealed class RewardGroupConfig : KeyedConfig<string, RewardGroupConfigElement>
{
    public override string KeyField => "id";

    public RewardGroupConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(RewardGroupConfigElement row) => row.id;
}
