using Game.Battle.Skills.Events;
using Game.Battle.Skills.Interactions;

namespace Game.Battle.Skills.Formulas;

/// <summary>A number a skill effect applies: a constant, a general formula over a bag, or a special formula over the pair.</summary>
public interface IFuncValue
{
    float GetValue(SkillObj skillObj, InteractiveSkillData interactiveSkillData, ISkillEventParam skillEventParam);
}
