/*
 * Finds an elite challenge's list of spawn points by the id that KeyOf reads from each row; Get
 * may return null.
 */
using Game.Data.Tables;

namespace Game.Data.Levels;

/// <summary>Spawn points of elite challenges.</summary>
public sealed class LevelChallengeConfig : KeyedConfig<string, LevelChallengeConfigElement>
{
    public override string KeyField => "id";

    public LevelChallengeConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(LevelChallengeConfigElement row) => row.id;
}
