using Game.Battle.Skills.Formulas;
using Game.Battle.Units.Properties;
using Game.Data.Tables;
using Game.Data.Vocabulary;

namespace Game.Data.Units.Buffs;

/// <summary>A general formula over property values: the formula, the properties it reads and its coefficients.</summary>
public sealed class BuffValueGeneralFuncConfig
{
    [DesignerKey(DesignerKeyKind.GeneralFormula, AllowEmpty = true)]
    public string funcId = "";

    [DesignerKey(DesignerKeyKind.FormulaParameter)]
    public List<string> funcParams = [];

    public List<float> paramList = [];

    /// <summary>The formula on the bag; 0 when the formula is not in the table.</summary>
    public float GetValue(PropertyData data)
    {
        var func = GeneralFuncUtils.GetFunc(funcId);
        return func is null ? 0f : func(data, funcParams, paramList);
    }
}
