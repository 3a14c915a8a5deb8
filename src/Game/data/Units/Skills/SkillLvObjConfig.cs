using Engine.Content;
using Game.Battle.Units;
using Game.Battle.Units.Properties;
using Game.Data.Tables;
using Game.Data.Vocabulary;

namespace Game.Data.Units.Skills;

/// <summary>One level of a skill group: the skill object it launches, its targeting and its own property values.</summary>
public sealed class SkillLvObjConfig
{
    public int lv;

    [AssetKey(AssetKind.ObjectTemplate)]
    public AssetReference skillObj = new();

    public BattleConstant.TargetType targetType;
    public BattleConstant.FindTargetCondition findTargetCondition;
    public List<string> conditionParamList = [];
    public float minAtkRange;
    public float maxAtkRange;
    public float atkAngle;

    [DesignerKey(DesignerKeyKind.PropertyName)]
    public List<PropertyValue> baseNumValues = [];
}
