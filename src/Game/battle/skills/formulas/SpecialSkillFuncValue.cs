using Engine.Diagnostics;
using Game.Battle.Skills.Events;
using Game.Battle.Skills.Interactions;
using Game.Data.Tables;
using Game.Data.Vocabulary;

namespace Game.Battle.Skills.Formulas;

/// <summary>A special formula over the units of the interaction.</summary>
public sealed class SpecialSkillFuncValue : IFuncValue
{
    [DesignerKey(DesignerKeyKind.SpecialSkillFormula)]
    public string funcId = "";

    public List<float> paramList = [];

    /// <summary>The formula on a copy of the pair; 0 with an error for a formula not in the table.</summary>
    public float GetValue(SkillObj skillObj, InteractiveSkillData interactiveSkillData, ISkillEventParam skillEventParam)
    {
        if (SpecialSkillFuncUtils.GetFunc(funcId) is not { } func)
        {
            Log.Error("未找到特殊方法, func: " + funcId);
            return 0f;
        }

        return func(skillObj, interactiveSkillData, skillEventParam, paramList);
    }
}
