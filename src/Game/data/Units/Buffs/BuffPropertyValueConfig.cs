using Game.Data.Tables;

namespace Game.Data.Units.Buffs;

/// <summary>One property value of a buff; isReProperty sends it to the bag that counts for the other side.</summary>
public sealed class BuffPropertyValueConfig
{
    [References(typeof(BuffGeneralFuncConfig), Required = true)]
    public string funcType = "";

    public bool isReProperty;
}
