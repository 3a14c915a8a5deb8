namespace Game.Cloud.Sdk;

/// <summary>The economy service: the persona inventory, one page at a time, the product catalogues and virtual purchases.</summary>
public interface IEconomyService
{
    Task<InventoryList> SearchPersonaInventoryAsync(int start, int count, string? resourceNamespace, string? resource);

    /// <summary>Products of the category from start, at most count of them, in the service's order.</summary>
    Task<List<Product>> ListProductsAsync(string categorySlug, int start, int count);

    /// <summary>Buys quantity of the product with in-game items; a refusal throws <see cref="CloudEconomyException"/>.</summary>
    Task<PurchaseTransaction> VirtualPurchaseAsync(string productSlug, uint quantity, Dictionary<string, string>? customData);
}
