using Game.Data.Tables;
using Game.Data.Vocabulary;

namespace Game.Data.Units;

/// <summary>A general formula over property values: the formula, the properties it reads and its coefficients.</summary>
public sealed class BuffValueGeneralFuncConfig
{
    [DesignerKey(DesignerKeyKind.GeneralFormula, AllowEmpty = true)]
    public string funcId = "";

    [DesignerKey(DesignerKeyKind.FormulaParameter)]
    public List<string> funcParams = [];

    public List<float> paramList = [];
}
