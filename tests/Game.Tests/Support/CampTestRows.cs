using Game.Data.Levels;
using Game.Data.Sets;

namespace Game.Tests.Support;

/// <summary>The loaded rows a lobby test bends to make an edge case (the table is the test engine's own copy).</summary>
public static class CampTestRows
{
    public static Task<LevelConfigElement?> Level(string id) => CampConfigManager.Instance!.GetLevelConfig(id);
}
