/*
 * Finds a group by id and returns it whole; drawing randomCount distinct pieces from its equipList
 * is left to the caller of Get.
 */
using Game.Data.Tables;

namespace Game.Data.Growth;

/// <summary>Random monster equipment groups by id.</summary>
public sealed class MonsterEquipRandomGroupConfig : KeyedConfig<string, MonsterEquipRandomGroupConfigElement>
{
    public override string KeyField => "id";

    public MonsterEquipRandomGroupConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(MonsterEquipRandomGroupConfigElement row) => row.id;
}
