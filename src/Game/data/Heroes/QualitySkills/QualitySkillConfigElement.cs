using Game.Data.Tables;
using Game.Data.Units.Skills;

namespace Game.Data.Heroes.QualitySkills;

/// <summary>The battle skills from a quality and star on; an empty group keeps the earlier choice.</summary>
public sealed partial class QualitySkillConfigElement
{
    public int quality;
    public int star;

    [References(typeof(SkillGroupConfig))]
    public string normal = "";

    [References(typeof(SkillGroupConfig))]
    public string energy = "";

    [References(typeof(SkillGroupConfig))]
    public string awakenEnergy = "";

    public List<PassiveSkillConfigElement> passiveList = [];

    /// <summary>A passive slot; a later entry for the same slot replaces the earlier one.</summary>
    public sealed partial class PassiveSkillConfigElement
    {
        public int idx;

        [References(typeof(SkillGroupConfig))]
        public string skillGroupId = "";
    }
}
