using Engine.Diagnostics;
using Game.Data.Rewards;
using Game.Data.Sets;

namespace Game.Player.Inventory;

/// <summary>Expands props into the rewards they open into.</summary>
public static class InventoryUtils
{
    /// <summary>
    /// Appends what count of the prop gives: the entries of its reward groups multiplied by count, or the prop
    /// itself when it opens into nothing. New entries are appended; the table's own entries are never handed out.
    /// </summary>
    public static List<InventoryHeroRewardConfig> GetPropRewardList(string? propId, int count, List<InventoryHeroRewardConfig>? results)
    {
        results ??= [];
        if (string.IsNullOrEmpty(propId))
        {
            return results;
        }

        var camp = CampConfigManager.Instance;
        var prop = camp?.PropItemConfig?.Get(propId);
        if (prop is null)
        {
            Log.Error("PropId 未找到 [" + propId + "]");
            return results;
        }

        if (prop.rewardGroupIds.Count == 0)
        {
            results.Add(new InventoryHeroRewardConfig { type = InventoryRewardType.Prop, id = propId, count = count });
            return results;
        }

        foreach (var groupId in prop.rewardGroupIds)
        {
            var group = camp!.RewardGroupConfig?.Get(groupId);
            if (group is null)
            {
                Log.Error("RewardGroupConfig 未找到 GroupId: " + groupId + ", PropId: " + propId);
                continue;
            }

            foreach (var reward in group.rewardList)
            {
                results.Add(new InventoryHeroRewardConfig
                {
                    type = reward.type,
                    id = reward.id,
                    quality = reward.quality,
                    star = reward.star,
                    lv = reward.lv,
                    count = reward.count * count,
                    isNew = reward.isNew,
                });
            }
        }

        return results;
    }
}
