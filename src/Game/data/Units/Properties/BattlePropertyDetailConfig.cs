/*
 * Finds a panel line by the line's own id, not by the property keys it groups; Get may return
 * null.
 */
using Game.Data.Tables;

namespace Game.Data.Units.Properties;

/// <summary>Lines of the battle property panel.</summary>
public sealed class BattlePropertyDetailConfig : KeyedConfig<string, BattlePropertyDetailConfigElement>
{
    public override string KeyField => "id";

    public BattlePropertyDetailConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(BattlePropertyDetailConfigElement row) => row.id;
}
