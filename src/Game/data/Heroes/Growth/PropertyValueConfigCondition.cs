using Game.Battle.Units;
using Game.Battle.Units.Properties;
using Game.Data.Heroes.QualitySkills;
using Game.Data.Tables;
using Game.Data.Vocabulary;

namespace Game.Data.Heroes.Growth;

/// <summary>A property bonus of a quality skill: who receives it and its condition (empty for none).</summary>
public sealed class PropertyValueConfigCondition
{
    [DesignerKey(DesignerKeyKind.PropertyName)]
    public string type = "";

    public float value;
    public BattleConstant.PropertyValueAddType addType;

    [References(typeof(HeroQualitySkillConditionConfig))]
    public string condition = "";

    public PropertyValue GetPropertyValue() => new(type, value);
}
