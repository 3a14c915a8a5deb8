/*
 * Draws one hero from a chest in two stages: Draw settles on a reward slot, by guarantee or else
 * by DrawSlot's weights, then picks a hero id from the list that HeroIds expands for that slot.
 * The guarantee counters live in the caller's ChestDataResp and are changed in place; nothing here
 * saves them. Tables that leave no slot or no heroes end the draw with CloudTablesException.
 */
using System.Security.Cryptography;
using CloudService;
using Game.Data.Economy;
using LocalCloud.Tables;

namespace LocalCloud.Rules;

/// <summary>
/// One chest draw: every guarantee counts the draw; the first guarantee reaching its <c>maxDrawCount</c> gives its
/// slot, else a slot is drawn by weight over <c>rewardRange</c>; a guarantee whose slot came starts again at 0.
/// The hero is drawn evenly from the slot's expanded hero groups.
/// </summary>
public static class ChestRules
{
    public static RandomChestRewardItem Draw(CloudTables tables, RandomChestConfigElement chest, ChestDataResp state)
    {
        var counts = state.drawCount ??= [];
        // Counters pair with guarantees by position, so a new or shorter list is padded with zeros
        // before it is indexed.
        while (counts.Count < chest.guaranteeConfig.Count)
        {
            counts.Add(0);
        }

        RandomChestRewardConfigElement? slot = null;
        for (var i = 0; i < chest.guaranteeConfig.Count; i++)
        {
            counts[i]++;
            // With maxDrawCount 10, a counter at 9 becomes 10 and pays on this draw; later
            // guarantees are still counted.
            if (slot is null && counts[i] >= chest.guaranteeConfig[i].maxDrawCount)
            {
                slot = tables.ChestRewards.Get(chest.guaranteeConfig[i].rewardWeightConfigId);
            }
        }

        slot ??= DrawSlot(tables, chest);
        if (slot is null)
        {
            throw new CloudTablesException($"Chest {chest.id} has no slot to draw");
        }

        // A slot that came by weight resets its guarantee too. A due guarantee whose slot was not
        // the one given keeps its count and stays due for the next draw.
        for (var i = 0; i < chest.guaranteeConfig.Count; i++)
        {
            if (chest.guaranteeConfig[i].rewardWeightConfigId == slot.id)
            {
                counts[i] = 0;
            }
        }

        var heroes = HeroIds(tables, slot.heroGroupIds);
        if (heroes.Count == 0)
        {
            throw new CloudTablesException($"Chest slot {slot.id} has no heroes");
        }

        return new RandomChestRewardItem { id = heroes[RandomNumberGenerator.GetInt32(heroes.Count)], quality = slot.quality, count = 1 };
    }

    /// <summary>Hero ids of groups, nested groups expanded once each in place.</summary>
    public static List<string> HeroIds(CloudTables tables, IEnumerable<string> groupIds)
    {
        var result = new List<string>();
        var expanded = new HashSet<string>();
        foreach (var groupId in groupIds)
        {
            Expand(tables, groupId, result, expanded);
        }

        return result;
    }

    private static void Expand(CloudTables tables, string groupId, List<string> result, HashSet<string> expanded)
    {
        if (tables.ChestHeroGroups.Get(groupId) is not { } group)
        {
            return;
        }

        foreach (var entry in group.heroIds)
        {
            // An entry with a row in the group table is a group, otherwise a hero id. The shared
            // set also stops groups that nest each other from recursing forever.
            if (tables.ChestHeroGroups.Get(entry) is not null)
            {
                if (expanded.Add(entry))
                {
                    Expand(tables, entry, result, expanded);
                }
            }
            else
            {
                result.Add(entry);
            }
        }
    }

    private static RandomChestRewardConfigElement? DrawSlot(CloudTables tables, RandomChestConfigElement chest)
    {
        var first = chest.rewardRange.Count > 0 ? chest.rewardRange[0] : 0;
        var last = chest.rewardRange.Count > 1 ? chest.rewardRange[1] : 0;
        var slots = new List<RandomChestRewardConfigElement>();
        // Both ends are included: [3, 5] tries 3, 4 and 5.
        for (var id = first; id <= last; id++)
        {
            if (tables.ChestRewards.Get(id) is { weight: > 0 } row)
            {
                slots.Add(row);
            }
        }

        var total = slots.Sum(row => (double)row.weight);
        if (total <= 0)
        {
            return null;
        }

        // The pick is at least 0 and below total. With weights 70 and 30, a pick of 75 leaves 5
        // after the first row and -25 after the second, which wins.
        var pick = RandomNumberGenerator.GetInt32(int.MaxValue) / (double)int.MaxValue * total;
        foreach (var row in slots)
        {
            pick -= row.weight;
            if (pick < 0)
            {
                return row;
            }
        }

        return slots[^1];
    }
}
