using Engine.Content;
using Game.Battle.Units;
using Game.Data.Tables;

namespace Game.Data.Units.Skills;

/// <summary>A skill group: name, texts, icon and one entry per skill level.</summary>
public sealed partial class SkillGroupConfigElement
{
    public string id = "";
    public string skillName = "";

    [References(typeof(SkillDescConfig))]
    public string descId = "";

    [AssetKey(AssetKind.Sprite)]
    public AssetReference icon = new();

    public BattleConstant.SkillType skillTag;
    public bool crit;
    public List<string> customTag = [];
    public List<SkillLvObjConfig> lvObjConfig = [];
}
