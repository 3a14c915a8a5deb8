/*
 * Turns each economy operation into one cloud call: the arguments go into a CloudBody,
 * sdk.CallUserFunctionAsync carries it to the economy service, and the reply text is parsed into a
 * typed result. Product listing and purchase leave parsing and refusals to SdkReply.Read, while
 * the inventory search handles both itself. The class holds nothing between calls but the SDK it
 * is given.
 */
using CloudService;
using Engine.Json;
using Game.Cloud.Sdk.Transport;

namespace Game.Cloud.Sdk.Economy;

/// <summary>The economy service over the SDK's cloud call ("economyservice", function "searchinventory").</summary>
public sealed class CloudEconomyService(CloudSdk sdk) : IEconomyService
{
    public const string Service = "economyservice";
    public const string SearchInventoryFunction = "searchinventory";
    public const string ListProductsFunction = "listproducts";
    public const string PurchaseFunction = "purchase";

    public async Task<InventoryList> SearchPersonaInventoryAsync(int start, int count, string? resourceNamespace, string? resource)
    {
        var text = await sdk.CallUserFunctionAsync(Service, SearchInventoryFunction, () => new CloudBody()
            .Add("start", start)
            .Add("count", count)
            .Add("resourceNamespace", resourceNamespace)
            .Add("resource", resource)
            .ToString());
        Response<InventoryList> reply;
        try
        {
            reply = WireJson.Deserialize<Response<InventoryList>>(text);
        }
        catch (System.Text.Json.JsonException exception)
        {
            throw new CloudExecutionException("The inventory reply could not be read", exception);
        }

        // A success without data fails here as well, with the same CloudSdkException as a refusal;
        // SdkReply.Read would report the missing data as a CloudExecutionException.
        if (!reply.Success || reply.data is null)
        {
            throw new CloudSdkException($"The inventory search was refused ({reply.code}): {reply.msg}");
        }

        return reply.data;
    }

    public async Task<ProductList> ListProductsAsync(string category, int start, int count)
    {
        var text = await sdk.CallUserFunctionAsync(Service, ListProductsFunction, () => new CloudBody()
            .Add("category", category)
            .Add("start", start)
            .Add("count", count)
            .ToString());
        return SdkReply.Read<ProductList>(text, "product list");
    }

    public async Task<PurchaseTransaction> PurchaseAsync(string productSlug, uint quantity, string? customData)
    {
        var text = await sdk.CallUserFunctionAsync(Service, PurchaseFunction, () => new CloudBody()
            .Add("product", productSlug)
            .Add("quantity", quantity)
            .Add("customData", customData)
            .ToString());
        // A normal return only means that the backend accepted the call; whether the purchase was
        // fulfilled is told by the transaction's status.
        return SdkReply.Read<PurchaseTransaction>(text, "purchase");
    }
}
