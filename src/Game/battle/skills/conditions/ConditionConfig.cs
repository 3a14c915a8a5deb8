using Game.Data.Tables;
using Game.Data.Vocabulary;

namespace Game.Battle.Skills.Conditions;

/// <summary>One condition of a skill template: a key of the skill condition table, its parameters and a negation.</summary>
public sealed class ConditionConfig
{
    [DesignerKey(DesignerKeyKind.SkillCondition)]
    public string condition = "";
    public List<string> paramList = [];
    public bool nor;
}
