/*
 * Finds a quality skill line by its own id, not by hero id; Get hands the id to Find and may
 * return null.
 */
using Game.Data.Tables;

namespace Game.Data.Heroes.QualitySkills;

/// <summary>Names and levels of quality skill lines.</summary>
public sealed class HeroQualitySkillLvDescConfig : KeyedConfig<string, HeroQualitySkillLvDescConfigElement>
{
    public override string KeyField => "id";

    public HeroQualitySkillLvDescConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(HeroQualitySkillLvDescConfigElement row) => row.id;
}
