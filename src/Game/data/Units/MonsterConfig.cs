/*
 * Finds a monster's row, battle unit included, by id; Get may return null for callers to handle.
 */
using Game.Data.Tables;

namespace Game.Data.Units;

/// <summary>Monsters by id.</summary>
public sealed class MonsterConfig : KeyedConfig<string, MonsterConfigElement>
{
    public override string KeyField => "id";

    public MonsterConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(MonsterConfigElement row) => row.id;
}
