namespace Game.Data.Heroes.QualitySkills;

/// <summary>A bonus condition; 1: at least paramList[1] heroes of the team have the element paramList[0].</summary>
public sealed partial class HeroQualitySkillConditionConfigElement
{
    public string id = "";
    public int condition;
    public List<string> paramList = [];
}
