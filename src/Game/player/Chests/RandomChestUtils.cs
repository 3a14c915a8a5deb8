using Engine.Diagnostics;
using Game.Data.Economy;
using Game.Framework.Rules;

namespace Game.Player.Chests;

/// <summary>Reads the chest reward tables for the odds display: weighted slots and the heroes of hero groups.</summary>
public static class RandomChestUtils
{
    /// <summary>The slots first..last (rangeId[0], rangeId[1]; 0 when missing) with their weights; a missing row is logged and skipped.</summary>
    public static async Task<RandomWeight<RandomChestRewardConfigElement>> GetRandomChestRewardWeightByRange(IReadOnlyList<int>? rangeId)
    {
        var weights = new RandomWeight<RandomChestRewardConfigElement>();
        var table = await SceneTables.Load<RandomChestRewardConfig>();
        if (table is null)
        {
            return weights;
        }

        var first = rangeId is { Count: > 0 } ? rangeId[0] : 0;
        var last = rangeId is { Count: > 1 } ? rangeId[1] : 0;
        for (var id = first; id <= last; id++)
        {
            var row = table.Get(id);
            if (row is null)
            {
                Log.Error("RandomChestRewardConfig 未找到, Id: " + id);
                continue;
            }

            weights.AddToList(row, row.weight);
        }

        return weights;
    }

    /// <summary>The heroes of every group in order, nested groups expanded in place.</summary>
    public static async Task<List<string>> GetRandomChestHeroIds(IEnumerable<string>? heroGroups, List<string>? results, HashSet<string>? addGroupIds)
    {
        results ??= [];
        addGroupIds ??= new HashSet<string>(StringComparer.Ordinal);
        foreach (var groupId in heroGroups ?? [])
        {
            await GetRandomChestHeroIds(groupId, results, addGroupIds);
        }

        return results;
    }

    /// <summary>
    /// The heroes of one group. An entry with a group row is a nested group, expanded in place once per
    /// addGroupIds (which guards cycles); heroes are not de-duplicated.
    /// </summary>
    public static async Task<List<string>> GetRandomChestHeroIds(string? groupId, List<string>? results, HashSet<string>? addGroupIds)
    {
        results ??= [];
        addGroupIds ??= new HashSet<string>(StringComparer.Ordinal);
        var table = await SceneTables.Load<RandomChestRewardHeroGroupConfig>();
        if (table is null || string.IsNullOrEmpty(groupId) || table.Get(groupId) is not { } row)
        {
            return results;
        }

        foreach (var entry in row.heroIds)
        {
            if (table.Get(entry) is null)
            {
                results.Add(entry);
            }
            else if (addGroupIds.Add(entry))
            {
                await GetRandomChestHeroIds(entry, results, addGroupIds);
            }
        }

        return results;
    }
}
