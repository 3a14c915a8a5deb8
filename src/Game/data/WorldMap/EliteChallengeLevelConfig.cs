/*
 * Finds a chapter's elite challenges by chapter number; KeyField names the same field that KeyOf
 * reads from each row.
 */
using Game.Data.Tables;

namespace Game.Data.WorldMap;

/// <summary>Elite challenges per chapter.</summary>
public sealed class EliteChallengeLevelConfig : KeyedConfig<int, EliteChallengeLevelConfigElement>
{
    public override string KeyField => "chapter";

    public EliteChallengeLevelConfigElement? Get(int chapter) => Find(chapter);

    protected override int KeyOf(EliteChallengeLevelConfigElement row) => row.chapter;
}
