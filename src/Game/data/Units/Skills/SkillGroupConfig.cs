/*
 * Finds the skill group that SkillRuleConfig.skillGroupId names; Get may return null, so callers
 * must check.
 */
using Game.Data.Tables;

namespace Game.Data.Units.Skills;

/// <summary>Skill groups by id.</summary>
public sealed class SkillGroupConfig : KeyedConfig<string, SkillGroupConfigElement>
{
    public override string KeyField => "id";

    public SkillGroupConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(SkillGroupConfigElement row) => row.id;
}
