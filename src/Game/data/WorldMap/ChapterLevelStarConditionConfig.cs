/*
 * Finds the row of a star condition by its text id; KeyField names the field that KeyOf reads from
 * each row.
 */
using Game.Data.Tables;

namespace Game.Data.WorldMap;

/// <summary>Star conditions by id.</summary>
public sealed class ChapterLevelStarConditionConfig : KeyedConfig<string, ChapterLevelStarConditionConfigElement>
{
    public override string KeyField => "id";

    public ChapterLevelStarConditionConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(ChapterLevelStarConditionConfigElement row) => row.id;
}
