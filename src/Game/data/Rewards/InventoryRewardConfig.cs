namespace Game.Data.Rewards;

/// <summary>A reward of a prop or a hero; id is a prop id or a hero id by type.</summary>
public sealed class InventoryRewardConfig : IInventoryRewardConfig
{
    public InventoryRewardType type;
    public string id = "";
    public int count;
}
