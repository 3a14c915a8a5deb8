using Game.Data.Tables;
using Game.Data.Vocabulary;

namespace Game.Data.Levels;

/// <summary>One sub-wave: when and how long it spawns, its tags, spawn rule and monster sets.</summary>
public sealed class LevelSubRoundConfig
{
    public int roundId;
    public int roundTime;
    public int duration;
    public bool isBossRound;

    [DesignerKey(DesignerKeyKind.MonsterTag)]
    public List<string> addMonsterTags = [];

    [References(typeof(LevelRoundRuleConfig), Required = true)]
    public string ruleConfig = "";

    public List<LevelSubViewConfig> subViewConfigList = [];
}
