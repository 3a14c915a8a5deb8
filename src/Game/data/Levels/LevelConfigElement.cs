/*
 * Describes one world-map level as plain data that points to other tables by id. The battle itself
 * is kept apart, in the BattleLevelConfig row named here.
 */
using Engine.Content;
using Game.Data.Rewards;
using Game.Data.Tables;
using Game.Data.Units;
using Game.Data.WorldMap;

namespace Game.Data.Levels;

/// <summary>A world-map level: where it sits, what it costs and gives, its unlock and its battle set-up.</summary>
public sealed partial class LevelConfigElement
{
    public string id = "";
    /// <summary>
    /// LevelType starts at 1, so a field left unset holds 0, which is no named member.
    /// </summary>
    public LevelType levelType;
    public int chapter;
    public int level;
    public int difficulty;
    public string levelName = "";

    /// <summary>
    /// Refers back to this same table, so levels can form unlock chains.
    /// </summary>
    [References(typeof(LevelConfig))]
    public string needPassLevelId = "";

    [AssetKey(AssetKind.Sprite)]
    public AssetReference icon = new();

    [References(typeof(BattleLevelConfig), Required = true)]
    public string battleLevelConfig = "";

    public int energy;
    public int exp;
    public int playerExp;
    public int recommendPower;

    [References(typeof(MonsterConfig))]
    public List<string> bossIds = [];

    [References(typeof(ChapterLevelFailTipsConfig))]
    public List<string> failTips = [];

    public List<PropCount> winRewardList = [];
    public List<StarConditionRewardConfig> starConditionRewards = [];
}
