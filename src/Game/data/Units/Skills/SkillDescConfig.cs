/*
 * Finds the texts that a skill group names in descId; Get may return null, so callers must check.
 */
using Game.Data.Tables;

namespace Game.Data.Units.Skills;

/// <summary>Skill texts by id.</summary>
public sealed class SkillDescConfig : KeyedConfig<string, SkillDescConfigElement>
{
    public override string KeyField => "id";

    public SkillDescConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(SkillDescConfigElement row) => row.id;
}
