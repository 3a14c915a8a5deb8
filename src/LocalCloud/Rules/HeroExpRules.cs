using LocalCloud.Tables;

namespace LocalCloud.Rules;

/// <summary>The hero experience of props: a prop that opens into reward groups gives their prop "5" entries, any other prop itself.</summary>
public static class HeroExpRules
{
    public static long ExpOf(CloudTables tables, string propId, long count)
    {
        if (tables.Props.Get(propId) is not { } prop)
        {
            return 0;
        }

        if (prop.rewardGroupIds.Count == 0)
        {
            return propId == InventoryRules.HeroExpPropId ? count : 0;
        }

        long perProp = 0;
        foreach (var groupId in prop.rewardGroupIds)
        {
            foreach (var entry in tables.RewardGroups.Get(groupId)?.rewardList ?? [])
            {
                if (entry.type == Game.Data.Rewards.InventoryRewardType.Prop && entry.id == InventoryRules.HeroExpPropId)
                {
                    perProp += Math.Max(0, entry.count);
                }
            }
        }

        return perProp * count;
    }
}
