using Engine.Diagnostics;
using Game.Data.Rewards;
using Game.Data.Sets;
using Game.Framework.Utils;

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
                results.Add(Copy(reward, count));
            }
        }

        return results;
    }

    /// <summary>Appends copies of the group's rewards; a missing group is logged and adds nothing.</summary>
    public static List<InventoryHeroRewardConfig> GetRewardGroupInventoryRewardList(string? groupId, List<InventoryHeroRewardConfig>? results)
    {
        results ??= [];
        var group = string.IsNullOrEmpty(groupId) ? null : CampConfigManager.Instance?.RewardGroupConfig?.Get(groupId);
        if (group is null)
        {
            Log.Error("RewardGroupConfig 未找到, GroupId: " + groupId);
            return results;
        }

        foreach (var reward in group.rewardList)
        {
            results.Add(Copy(reward, 1));
        }

        return results;
    }

    /// <summary>Appends the rewards of every group, groups in list order.</summary>
    public static List<InventoryHeroRewardConfig> GetRewardGroupInventoryRewardList(IEnumerable<string>? groupIds, List<InventoryHeroRewardConfig>? results)
    {
        results ??= [];
        foreach (var groupId in groupIds ?? [])
        {
            GetRewardGroupInventoryRewardList(groupId, results);
        }

        return results;
    }

    /// <summary>Toasts "{item name}不足"; an id without a row is logged.</summary>
    public static void OpenPropNotEnoughToast(string? propId)
    {
        if (string.IsNullOrEmpty(propId))
        {
            return;
        }

        var prop = CampConfigManager.Instance?.PropItemConfig?.Get(propId);
        if (prop is null)
        {
            Log.Error("未找到 PropId 配置, " + propId);
            return;
        }

        CommonUtils.OpenToast(prop.itemName + "不足");
    }

    private static InventoryHeroRewardConfig Copy(InventoryHeroRewardConfig reward, int count) => new()
    {
        type = reward.type,
        id = reward.id,
        quality = reward.quality,
        star = reward.star,
        lv = reward.lv,
        count = reward.count * count,
        isNew = reward.isNew,
    };
}
