using Game.Data.Rewards;

namespace Game.Data.Economy;

/// <summary>One open option of a chest: how many open at once and the props paid.</summary>
public sealed class RandomChestUsePropConfig
{
    public int openCount;
    public List<PropCountRestock> propList = [];
}
