using Game.Battle.Skills.Events;
using Game.Data.Tables;
using Game.Data.Vocabulary;

namespace Game.Battle.Skills.Conditions;

/// <summary>One condition of a pipe's filter stage: a key of the skill condition table and its parameters.</summary>
public sealed class TargetConditionConfig
{
    [DesignerKey(DesignerKeyKind.SkillCondition)]
    public string condition = "";
    public List<string> paramList = [];

    public bool CheckCondition(SkillObj skillObj, ISkillEventParam skillEventParam) =>
        SkillEventConditionUtils.CheckCondition(skillObj, skillEventParam, condition, paramList);
}
