namespace Game.Data.Heroes.QualitySkills;

/// <summary>The quality skills of a hero, or of every hero for "0".</summary>
public sealed partial class HeroQualitySkillConfigElement
{
    public string heroId = "";
    public List<QualitySkillConfigElement2> configList = [];
}
