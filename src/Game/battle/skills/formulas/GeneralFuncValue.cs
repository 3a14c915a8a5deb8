using Engine.Diagnostics;
using Game.Battle.Skills.Events;
using Game.Battle.Skills.Interactions;
using Game.Battle.Units;
using Game.Battle.Units.Properties;
using Game.Data.Tables;
using Game.Data.Vocabulary;

namespace Game.Battle.Skills.Formulas;

/// <summary>A general formula evaluated on the interaction's bag of one side.</summary>
public sealed class GeneralFuncValue : IFuncValue
{
    public BattleConstant.InteractiveTargetType targetType = BattleConstant.InteractiveTargetType.Owner;

    [DesignerKey(DesignerKeyKind.GeneralFormula)]
    public string funcId = "";

    [DesignerKey(DesignerKeyKind.FormulaParameter)]
    public List<string> funcParams = [];

    public List<float> paramList = [];

    /// <summary>The formula on the bag; 0 without a bag, and 0 with an error for a formula not in the table.</summary>
    public float GetValue(PropertyData? propertyData)
    {
        if (propertyData is null)
        {
            return 0f;
        }

        if (GeneralFuncUtils.GetFunc(funcId) is not { } func)
        {
            Log.Error("未找到当前 FuncType, " + funcId);
            return 0f;
        }

        return func(propertyData, funcParams, paramList);
    }

    /// <summary>An unset side reads the owner's bag (and stays so).</summary>
    public float GetValue(SkillObj skillObj, InteractiveSkillData interactiveSkillData, ISkillEventParam skillEventParam)
    {
        if (targetType == default)
        {
            targetType = BattleConstant.InteractiveTargetType.Owner;
        }

        return GetValue(interactiveSkillData.GetProperty(targetType));
    }
}
