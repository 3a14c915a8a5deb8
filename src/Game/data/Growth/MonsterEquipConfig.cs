/*
 * Finds monster equipment by id, the same ids that MonsterEquipRandomGroupConfigElement lists in
 * equipList as candidates for a spawned monster.
 */
using Game.Data.Tables;

namespace Game.Data.Growth;

/// <summary>Monster equipment by id.</summary>
public sealed class MonsterEquipConfig : KeyedConfig<string, MonsterEquipConfigElement>
{
    public override string KeyField => "id";

    public MonsterEquipConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(MonsterEquipConfigElement row) => row.id;
}
