using Game.Data.Tables;
using Game.Data.Vocabulary;

namespace Game.Data.Units;

/// <summary>A special buff formula and its parameters.</summary>
public sealed class BuffValueSpecialFuncConfig
{
    [DesignerKey(DesignerKeyKind.BuffSpecialFormula, AllowEmpty = true)]
    public string funcId = "";

    public List<float> paramList = [];
}
