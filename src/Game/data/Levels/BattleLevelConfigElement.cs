using Engine.Content;
using Game.Battle.Units;
using Game.Data.Tables;

namespace Game.Data.Levels;

/// <summary>The battle of a level: rule, map, waves or spawn points, monster set, strength factors and difficulty factors.</summary>
public sealed partial class BattleLevelConfigElement
{
    public string id = "";
    public LevelRule levelRule;

    [AssetKey(AssetKind.Scene, Required = true)]
    public string map = "";

    public List<string> roundIds = [];
    public string viewId = "";
    public int limitTime;
    public BattleConstant.LevelRoundType roundType;
    public string roundRatio = "";
    public float baseAtkRatio;
    public float baseHpRatio;

    [AssetKey(AssetKind.ObjectTemplate)]
    public AssetReference neutralMonsterTemplate = new();

    [References(typeof(BattleDifficultyFactorConfig))]
    public List<string> difficultyFactors = [];
}
