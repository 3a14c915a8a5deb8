/*
 * Finds the skill choices of one hero, with KeyOf reading the row's hero id and KeyField naming
 * that column; Get may return null.
 */
using Game.Data.Tables;

namespace Game.Data.Heroes.QualitySkills;

/// <summary>Battle skills of heroes by hero id.</summary>
public sealed class HeroBattleQualitySkillConfig : KeyedConfig<string, HeroBattleQualitySkillConfigElement>
{
    public override string KeyField => "id";

    public HeroBattleQualitySkillConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(HeroBattleQualitySkillConfigElement row) => row.id;
}
