namespace Game.Cloud.Sdk.Economy;

/// <summary>A page (or all pages) of the persona inventory and the inventory's total.</summary>
public sealed class InventoryList
{
    public int total;
    public List<InventoryItem> items = new();
}
