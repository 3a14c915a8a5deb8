namespace Game.Cloud.Sdk;

/// <summary>The economy service: the persona inventory, one page at a time.</summary>
public interface IEconomyService
{
    Task<InventoryList> SearchPersonaInventoryAsync(int start, int count, string? resourceNamespace, string? resource);
}
