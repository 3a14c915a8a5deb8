/*
 * Finds a monster's story row by monster id; KeyField names the same field that KeyOf reads from
 * each row.
 */
using Game.Data.Tables;

namespace Game.Data.WorldMap;

/// <summary>Monster stories by monster id.</summary>
public sealed class MonsterDescConfig : KeyedConfig<string, MonsterDescConfigElement>
{
    public override string KeyField => "id";

    public MonsterDescConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(MonsterDescConfigElement row) => row.id;
}
