/*
 * Finds a chest by string id through the inherited Find; its guarantees then name slots by id in
 * RandomChestRewardConfig.
 */
using Game.Data.Tables;

namespace Game.Data.Economy;

/// <summary>Random chests by id.</summary>
public sealed class RandomChestConfig : KeyedConfig<string, RandomChestConfigElement>
{
    public override string KeyField => "id";

    public RandomChestConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(RandomChestConfigElement row) => row.id;
}
