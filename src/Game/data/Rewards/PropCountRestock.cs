using Game.Data.Economy;
using Game.Data.Tables;

namespace Game.Data.Rewards;

/// <summary>A price in one prop, with the prop that can make up a missing amount (empty restockId for none).</summary>
public sealed class PropCountRestock
{
    [References(typeof(PropItemConfig), Required = true)]
    public string id = "";

    public int count;

    [References(typeof(PropItemConfig))]
    public string restockId = "";

    public int restockCount;
}
