/*
 * Resolves the battleLevelConfig id of a world-map level to its battle set-up; Get may return
 * null.
 */
using Game.Data.Tables;

namespace Game.Data.Levels;

/// <summary>Battle set-ups by id.</summary>
public sealed class BattleLevelConfig : KeyedConfig<string, BattleLevelConfigElement>
{
    public override string KeyField => "id";

    public BattleLevelConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(BattleLevelConfigElement row) => row.id;
}
