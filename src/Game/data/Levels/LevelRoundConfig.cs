/*
 * Finds a level's main waves by id; the row's roundList holds the waves, each with its own
 * sub-waves.
 */
using Game.Data.Tables;

namespace Game.Data.Levels;

/// <summary>Timed wave lists by id.</summary>
public sealed class LevelRoundConfig : KeyedConfig<string, LevelRoundConfigElement>
{
    public override string KeyField => "id";

    public LevelRoundConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(LevelRoundConfigElement row) => row.id;
}
