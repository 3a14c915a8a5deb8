using CloudService;
using Engine.Json;

namespace Game.Cloud.Sdk;

/// <summary>The economy service over the SDK's cloud call ("economyservice", function "searchinventory").</summary>
public sealed class CloudEconomyService(CloudSdk sdk) : IEconomyService
{
    public const string Service = "economyservice";
    public const string SearchInventoryFunction = "searchinventory";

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

        if (!reply.Success || reply.data is null)
        {
            throw new CloudSdkException($"The inventory search was refused ({reply.code}): {reply.msg}");
        }

        return reply.data;
    }
}
