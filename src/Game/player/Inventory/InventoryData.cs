namespace Game.Player.Inventory;

/// <summary>The mirrored count of one prop; owned by the inventory and handed out as it is.</summary>
public sealed class InventoryData
{
    public string id = "";
    public long count;
}
