/*
 * Finds a timed tag row by its row id, which is separate from the tag names it sets.
 */
using Game.Data.Tables;

namespace Game.Data.Units.Skills;

/// <summary>Timed tag rows by id.</summary>
public sealed class TagConfig : KeyedConfig<string, TagConfigElement>
{
    public override string KeyField => "id";

    public TagConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(TagConfigElement row) => row.id;
}
