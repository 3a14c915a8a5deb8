namespace Game.Cloud.Sdk.Economy;

/// <summary>A virtual purchase: its status and the product bought (with the purchases counted so far).</summary>
public sealed class PurchaseTransaction
{
    public string? id;
    public PurchaseStatus status;
    public Product? product;
    public uint quantity;
}
