using Game.Data.Levels;
using Game.Data.Tables;

namespace Game.Data.WorldMap;

/// <summary>The elite challenges of a chapter and the level whose pass opens them.</summary>
public sealed partial class EliteChallengeLevelConfigElement
{
    public int chapter;

    [References(typeof(LevelConfig))]
    public string passUnlock = "";

    public List<EliteChallengeLevelListConfig> levelList = [];
}
