namespace CloudService;

/// <summary>One granted reward that may be a hero copy of a given quality.</summary>
public struct InventoryHeroRewardConfig : IInventoryRewardConfig
{
    public InventoryRewardType type;
    public string? id;
    public int quality;
    public int count;
    public int star;
    public int lv;
    public bool isNew;
}
