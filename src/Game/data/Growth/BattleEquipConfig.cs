/*
 * Finds equipment by id; a row's baseEquipId holds ids of this same table, so the pieces it merges
 * from resolve through Get too.
 */
using Game.Data.Tables;

namespace Game.Data.Growth;

/// <summary>Battle equipment by id, in rising quality.</summary>
public sealed class BattleEquipConfig : KeyedConfig<string, BattleEquipConfigElement>
{
    public override string KeyField => "id";

    public BattleEquipConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(BattleEquipConfigElement row) => row.id;
}
