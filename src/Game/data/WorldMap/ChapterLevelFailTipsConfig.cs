/*
 * Finds a defeat tip by its text id; KeyField names the same field that KeyOf reads from each row.
 */
using Game.Data.Tables;

namespace Game.Data.WorldMap;

/// <summary>Tips shown after a lost battle.</summary>
public sealed class ChapterLevelFailTipsConfig : KeyedConfig<string, ChapterLevelFailTipsConfigElement>
{
    public override string KeyField => "id";

    public ChapterLevelFailTipsConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(ChapterLevelFailTipsConfigElement row) => row.id;
}
