/*
 * Turns inventory, product and purchase requests into cloud calls made with the player's token,
 * and their replies into typed data. Each method passes a body builder to
 * CloudSdk.CallUserFunctionAsync, parses the text through Read and then checks the envelope.
 * Failures surface as exceptions, so a returned result is never null.
 */
using CloudService;
using Engine.Json;

namespace Game.Cloud.Sdk;

/// <summary>
/// The economy service over the SDK's cloud call (service "economyservice"): functions "searchinventory",
/// "listproducts" and "virtualpurchase".
/// </summary>
public sealed class CloudEconomyService(CloudSdk sdk) : IEconomyService
{
    public const string Service = "economyservice";
    public const string SearchInventoryFunction = "searchinventory";
    public const string ListProductsFunction = "listproducts";
    public const string VirtualPurchaseFunction = "virtualpurchase";

    public async Task<InventoryList> SearchPersonaInventoryAsync(int start, int count, string? resourceNamespace, string? resource)
    {
        // The body is a lambda because the SDK builds it for each send, a second time when the
        // first reply says the token expired.
        var text = await sdk.CallUserFunctionAsync(Service, SearchInventoryFunction, () => new CloudBody()
            .Add("start", start)
            .Add("count", count)
            .Add("resourceNamespace", resourceNamespace)
            .Add("resource", resource)
            .ToString());
        var reply = Read<InventoryList>(text, "inventory");
        // A refusal and a success without data end in the same exception here, unlike in a
        // purchase.
        if (!reply.Success || reply.data is null)
        {
            throw new CloudSdkException($"The inventory search was refused ({reply.code}): {reply.msg}");
        }

        return reply.data;
    }

    public async Task<List<Product>> ListProductsAsync(string categorySlug, int start, int count)
    {
        var text = await sdk.CallUserFunctionAsync(Service, ListProductsFunction, () => new CloudBody()
            .Add("category", categorySlug)
            .Add("start", start)
            .Add("count", count)
            .ToString());
        var reply = Read<List<Product>>(text, "product list");
        if (!reply.Success || reply.data is null)
        {
            throw new CloudSdkException($"The product listing was refused ({reply.code}): {reply.msg}");
        }

        return reply.data;
    }

    public async Task<PurchaseTransaction> VirtualPurchaseAsync(string productSlug, uint quantity, Dictionary<string, string>? customData)
    {
        // The purchase is sent twice only after a token-expired reply; a transport failure passes
        // straight to the caller without a repeat.
        var text = await sdk.CallUserFunctionAsync(Service, VirtualPurchaseFunction, () => new CloudBody()
            .Add("product", productSlug)
            .Add("quantity", quantity)
            .Add("customData", customData)
            .ToString());
        var reply = Read<PurchaseTransaction>(text, "purchase");
        if (!reply.Success)
        {
            // Carries the code apart from the message, so a caller can tell refusals from one
            // another.
            throw new CloudEconomyException(reply.code, reply.msg ?? "");
        }

        return reply.data ?? throw new CloudExecutionException("The purchase reply holds no transaction");
    }

    /// <summary>
    /// Malformed JSON becomes a CloudExecutionException, so callers catching CloudSdkException see
    /// it too; the parser's error stays as the inner exception, and what only names the reply in
    /// the message.
    /// </summary>
    private static Response<T> Read<T>(string text, string what) where T : class
    {
        try
        {
            return WireJson.Deserialize<Response<T>>(text);
        }
        catch (System.Text.Json.JsonException exception)
        {
            throw new CloudExecutionException($"The {what} reply could not be read", exception);
        }
    }
}
