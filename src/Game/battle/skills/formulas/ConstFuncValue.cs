using Game.Battle.Skills.Events;
using Game.Battle.Skills.Interactions;

namespace Game.Battle.Skills.Formulas;

/// <summary>A number source that is always its value.</summary>
public sealed class ConstFuncValue : IFuncValue
{
    public float value;

    public float GetValue(SkillObj skillObj, InteractiveSkillData interactiveSkillData, ISkillEventParam skillEventParam) => value;
}
