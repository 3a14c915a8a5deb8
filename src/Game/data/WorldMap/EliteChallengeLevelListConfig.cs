using Game.Data.Levels;
using Game.Data.Tables;

namespace Game.Data.WorldMap;

/// <summary>One elite challenge entry: the level that opens it and its levels.</summary>
public sealed class EliteChallengeLevelListConfig
{
    [References(typeof(LevelConfig))]
    public string unlockPass = "";

    [References(typeof(LevelConfig))]
    public List<string> list = [];
}
