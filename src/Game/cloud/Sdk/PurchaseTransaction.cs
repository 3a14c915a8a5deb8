namespace Game.Cloud.Sdk;

/// <summary>The outcome of a virtual purchase: its status and the product bought.</summary>
public sealed class PurchaseTransaction
{
    public TransactionStatus status;
    public Product product = new();
}
