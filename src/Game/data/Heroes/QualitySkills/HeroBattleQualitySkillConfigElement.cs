using Game.Data.Tables;
using Game.Data.Units;

namespace Game.Data.Heroes.QualitySkills;

/// <summary>The battle skills of a hero by quality and star; they replace the unit's own skill list.</summary>
public sealed partial class HeroBattleQualitySkillConfigElement
{
    [References(typeof(HeroConfig))]
    public string id = "";

    public List<QualitySkillConfigElement> qualitySkillConfigList = [];
}
