/*
 * Finds the value rows that BuffPropertyValueConfig.funcType names by id; Get may return null, so
 * callers must check first.
 */
using Game.Data.Tables;

namespace Game.Data.Units.Buffs;

/// <summary>Buff values by id.</summary>
public sealed class BuffGeneralFuncConfig : KeyedConfig<string, BuffGeneralFuncConfigElement>
{
    public override string KeyField => "id";

    public BuffGeneralFuncConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(BuffGeneralFuncConfigElement row) => row.id;
}
