using Game.Battle.Skills.Formulas;
using Game.Battle.Units;
using Game.Battle.Units.Buffs;
using Game.Data.Tables;
using Game.Data.Vocabulary;

namespace Game.Data.Units.Buffs;

/// <summary>A special buff formula and its parameters.</summary>
public sealed class BuffValueSpecialFuncConfig
{
    [DesignerKey(DesignerKeyKind.BuffSpecialFormula, AllowEmpty = true)]
    public string funcId = "";

    public List<float> paramList = [];

    /// <summary>The function on the buff's owner and the buff; 0 when the function is not in the table.</summary>
    public float GetValue(Entity entity, BuffInfo info)
    {
        var func = BuffSpecialFuncValueUtils.GetFunc(funcId);
        return func is null ? 0f : func(entity, info, paramList);
    }
}
