namespace Game.Data.Rewards;

/// <summary>A reward of a prop or of a hero copy with its quality, star and level.</summary>
public sealed class InventoryHeroRewardConfig : IInventoryRewardConfig
{
    public InventoryRewardType type;
    public string id = "";
    public int quality;
    public int star;
    public int lv;
    public int count;
    public bool isNew;
}
