/*
 * Finds strength and drop factors by id; each row holds a list whose entries name their spawn
 * point by posId.
 */
using Game.Data.Tables;

namespace Game.Data.Levels;

/// <summary>Strength factors per spawn point.</summary>
public sealed class LevelChallengeRatioConfig : KeyedConfig<string, LevelChallengeRatioConfigElement>
{
    public override string KeyField => "id";

    public LevelChallengeRatioConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(LevelChallengeRatioConfigElement row) => row.id;
}
