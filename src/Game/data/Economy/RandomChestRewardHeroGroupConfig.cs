/*
 * Finds hero groups by id; a row's heroIds may name further groups, so such entries need another
 * lookup here to reach heroes.
 */
using Game.Data.Tables;

namespace Game.Data.Economy;

/// <summary>Hero groups of chest slots.</summary>
public sealed class RandomChestRewardHeroGroupConfig : KeyedConfig<string, RandomChestRewardHeroGroupConfigElement>
{
    public override string KeyField => "id";

    public RandomChestRewardHeroGroupConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(RandomChestRewardHeroGroupConfigElement row) => row.id;
}
