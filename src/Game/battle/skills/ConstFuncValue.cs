namespace Game.Battle.Skills;

/// <summary>A number source that is always its value.</summary>
public sealed class ConstFuncValue : IFuncValue
{
    public float value;

    public float GetValue(SkillObj skillObj, InteractiveSkillData interactiveSkillData, ISkillEventParam skillEventParam) => value;
}
