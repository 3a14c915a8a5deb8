using Base;
using Game.Data.Tables;
using Game.Data.Units;

namespace Game.Tests.Support;

/// <summary>The loaded monster rows a lobby test bends to make an edge case.</summary>
public static class CampMonsterRows
{
    public static async Task<MonsterConfigElement?> Monster(string id) =>
        (await ConfigManager.Instance!.LoadConfigInScene<MonsterConfig>(ConfigKeys.Table(nameof(MonsterConfig))))?.Get(id);
}
