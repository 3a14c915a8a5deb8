namespace LocalCloud.Storage;

/// <summary>An account's purchases of limited products: count and UTC+8 day number, by product slug.</summary>
public sealed class PurchaseState
{
    public Dictionary<string, PurchaseCount> products = new();
}
