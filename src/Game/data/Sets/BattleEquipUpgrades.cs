/*
 * Inverts the merge recipes: each row lists the base ids it is made from, and Build walks the rows
 * in order to collect, under each base id, the ids of the rows that use it. A base id that no row
 * names has no entry.
 */
using Game.Data.Growth;

namespace Game.Data.Sets;

/// <summary>Base equipment id to the ids of the pieces it merges into, in table order, each once.</summary>
public static class BattleEquipUpgrades
{
    public static Dictionary<string, IReadOnlyList<string>> Build(IReadOnlyList<BattleEquipConfigElement> rows)
    {
        var map = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            for (var j = 0; j < row.baseEquipId.Count; j++)
            {
                var baseId = row.baseEquipId[j];
                if (!map.TryGetValue(baseId, out var found))
                {
                    map[baseId] = found = new List<string>();
                }

                var upgrades = (List<string>)found;
                // A row listing one base twice, such as [a, a], would otherwise put its id under a
                // twice.
                if (!upgrades.Contains(row.id))
                {
                    upgrades.Add(row.id);
                }
            }
        }

        return map;
    }
}
