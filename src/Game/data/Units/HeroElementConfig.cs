/*
 * Finds the element that EntityConfigElement.elementId names; Get may return null, so callers must
 * check before reading the row.
 */
using Game.Data.Tables;

namespace Game.Data.Units;

/// <summary>Elements by id.</summary>
public sealed class HeroElementConfig : KeyedConfig<string, HeroElementConfigElement>
{
    public override string KeyField => "id";

    public HeroElementConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(HeroElementConfigElement row) => row.id;
}
