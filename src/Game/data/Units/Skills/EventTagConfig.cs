/*
 * Finds event tags by id, including those that other rows of this same table list in includeTags.
 */
using Game.Data.Tables;

namespace Game.Data.Units.Skills;

/// <summary>Event tags by id.</summary>
public sealed class EventTagConfig : KeyedConfig<string, EventTagConfigElement>
{
    public override string KeyField => "id";

    public EventTagConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(EventTagConfigElement row) => row.id;
}
