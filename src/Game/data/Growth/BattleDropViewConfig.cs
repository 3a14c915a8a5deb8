/*
 * Finds a drop by string id; its kind and upgrade choice are plain fields of the row and play no
 * part in the lookup.
 */
using Game.Data.Tables;

namespace Game.Data.Growth;

/// <summary>Battle drops by id.</summary>
public sealed class BattleDropViewConfig : KeyedConfig<string, BattleDropViewConfigElement>
{
    public override string KeyField => "id";

    public BattleDropViewConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(BattleDropViewConfigElement row) => row.id;
}
