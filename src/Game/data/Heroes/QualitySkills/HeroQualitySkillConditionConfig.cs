/*
 * Resolves the condition ids that quality skill bonuses carry; an empty id there means no
 * condition, so it needs no lookup through Get.
 */
using Game.Data.Tables;

namespace Game.Data.Heroes.QualitySkills;

/// <summary>Conditions of quality skill bonuses.</summary>
public sealed class HeroQualitySkillConditionConfig : KeyedConfig<string, HeroQualitySkillConditionConfigElement>
{
    public override string KeyField => "id";

    public HeroQualitySkillConditionConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(HeroQualitySkillConditionConfigElement row) => row.id;
}
