using Game.Battle.Units;
using Game.Data.Heroes.Growth;

namespace Game.Data.Heroes.QualitySkills;

/// <summary>One quality skill: from which quality and star, for which hero type, its texts and bonuses.</summary>
public sealed class QualitySkillConfigElement2
{
    public int quality;
    public int star;
    public BattleConstant.HeroType heroType;
    public string sampleDesc = "";
    public string desc = "";
    public string extraDesc = "";
    public bool showInDetail;
    public List<PropertyValueConfigCondition> propertyValueList = [];
}
