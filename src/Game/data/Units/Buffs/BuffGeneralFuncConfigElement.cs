using Game.Battle.Skills.Formulas;
using Game.Battle.Units;
using Game.Data.Tables;
using Game.Data.Vocabulary;

namespace Game.Data.Units.Buffs;

/// <summary>One buff value: the property that receives it and which of the three sources gives it.</summary>
public sealed partial class BuffGeneralFuncConfigElement
{
    public string id = "";

    [DesignerKey(DesignerKeyKind.PropertyName)]
    public string baseType = "";

    public BattleConstant.BuffPropertyValueFuncType funcType;
    public ConstFuncValue constValue = new();
    public BuffValueGeneralFuncConfig generalConfig = new();
    public BuffValueSpecialFuncConfig specialValue = new();
}
