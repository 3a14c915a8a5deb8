/*
 * Finds a hero's row, battle unit included, by id; Get may return null for callers to handle.
 */
using Game.Data.Tables;

namespace Game.Data.Units;

/// <summary>Heroes by id.</summary>
public sealed class HeroConfig : KeyedConfig<string, HeroConfigElement>
{
    public override string KeyField => "id";

    public HeroConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(HeroConfigElement row) => row.id;
}
