/*
 * Finds wave strength and drop factors by id; entries inside a row name their main wave by
 * roundId.
 */
using Game.Data.Tables;

namespace Game.Data.Levels;

/// <summary>Strength factors per main wave.</summary>
public sealed class LevelRoundRatioConfig : KeyedConfig<string, LevelRoundRatioConfigElement>
{
    public override string KeyField => "id";

    public LevelRoundRatioConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(LevelRoundRatioConfigElement row) => row.id;
}
