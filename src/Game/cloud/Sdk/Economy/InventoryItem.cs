namespace Game.Cloud.Sdk.Economy;

/// <summary>One entry of the player's economy inventory: the slug is the prop id, the quantity its absolute count.</summary>
public sealed class InventoryItem
{
    public string? id;
    public string? slug;
    public uint quantity;
    public string? customData;
}
