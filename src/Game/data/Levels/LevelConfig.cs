/*
 * Finds world-map levels by id, the same key that a level's needPassLevelId uses to name another
 * level.
 */
using Game.Data.Tables;

namespace Game.Data.Levels;

/// <summary>World-map levels by id.</summary>
public sealed class LevelConfig : KeyedConfig<string, LevelConfigElement>
{
    public override string KeyField => "id";

    public LevelConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(LevelConfigElement row) => row.id;
}
