namespace Game.Cloud.Sdk.Economy;

/// <summary>The economy service: the persona inventory one page at a time, the products of a category, and virtual purchases.</summary>
public interface IEconomyService
{
    Task<InventoryList> SearchPersonaInventoryAsync(int start, int count, string? resourceNamespace, string? resource);

    Task<ProductList> ListProductsAsync(string category, int start, int count);

    /// <summary>Buys a quantity of a product with in-game items; a refusal fails with <see cref="CloudSdkException"/> and its message.</summary>
    Task<PurchaseTransaction> PurchaseAsync(string productSlug, uint quantity, string? customData);
}
