namespace CloudService;

/// <summary>One granted reward: kind, prop or hero id, amount.</summary>
public struct InventoryRewardConfig : IInventoryRewardConfig
{
    public InventoryRewardType type;
    public string? id;
    public int count;
}
