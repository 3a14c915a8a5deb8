/*
 * Finds buffs by id, such as those AbnormalStateLvConfig names for build-up and state; Get may
 * return null.
 */
using Game.Data.Tables;

namespace Game.Data.Units.Buffs;

/// <summary>Buffs by id.</summary>
public sealed class BuffConfig : KeyedConfig<string, BuffConfigElement>
{
    public override string KeyField => "id";

    public BuffConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(BuffConfigElement row) => row.id;
}
