/*
 * Finds the control kind that a buff names in controlBuffId; Get may return null, so callers must
 * check.
 */
using Game.Data.Tables;

namespace Game.Data.Units.Buffs;

/// <summary>Control kinds by id.</summary>
public sealed class ControlBuffConfig : KeyedConfig<string, ControlBuffConfigElement>
{
    public override string KeyField => "id";

    public ControlBuffConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(ControlBuffConfigElement row) => row.id;
}
