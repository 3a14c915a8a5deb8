using Game.Data.Economy;
using Game.Data.Tables;

namespace Game.Data.Rewards;

/// <summary>An amount of one prop.</summary>
public sealed class PropCount
{
    [References(typeof(PropItemConfig), Required = true)]
    public string id = "";

    public int count;
}
