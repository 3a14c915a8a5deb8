/*
 * Finds quality skills by exact heroId; Get adds no fallback, so the shared "0" row has to be
 * asked for separately.
 */
using Game.Data.Tables;

namespace Game.Data.Heroes.QualitySkills;

/// <summary>Quality skills by hero id ("0" for every hero).</summary>
public sealed class HeroQualitySkillConfig : KeyedConfig<string, HeroQualitySkillConfigElement>
{
    public override string KeyField => "heroId";

    public HeroQualitySkillConfigElement? Get(string heroId) => Find(heroId);

    protected override string KeyOf(HeroQualitySkillConfigElement row) => row.heroId;
}
