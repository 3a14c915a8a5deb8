/*
 * Finds a chapter's row by its number; KeyField names the same field that KeyOf reads from each
 * row.
 */
using Game.Data.Tables;

namespace Game.Data.WorldMap;

/// <summary>Chapters of the world map.</summary>
public sealed class ChapterLevelConfig : KeyedConfig<int, ChapterLevelConfigElement>
{
    public override string KeyField => "chapter";

    public ChapterLevelConfigElement? Get(int chapter) => Find(chapter);

    protected override int KeyOf(ChapterLevelConfigElement row) => row.chapter;
}
