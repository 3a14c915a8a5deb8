/*
 * Finds an abnormal state by the id that HeroElementConfigElement.abnormalState holds; Get may
 * return null, so callers must check.
 */
using Game.Data.Tables;

namespace Game.Data.Units.Buffs;

/// <summary>Elemental abnormal states by id.</summary>
public sealed class AbnormalStateConfig : KeyedConfig<string, AbnormalStateConfigElement>
{
    public override string KeyField => "id";

    public AbnormalStateConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(AbnormalStateConfigElement row) => row.id;
}
