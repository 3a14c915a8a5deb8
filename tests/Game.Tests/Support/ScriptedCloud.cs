using System.Text.Json;
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Transport;

namespace Game.Tests.Support;

/// <summary>
/// A cloud transport that answers each function with a scripted reply text (code 0 with empty data when none
/// is scripted) on a later task step, and records every request with its parsed body.
/// </summary>
public sealed class ScriptedCloud : ICloudTransport, IAccessTokenStore
{
    private readonly Dictionary<string, Func<JsonElement, string>> replies = new(StringComparer.Ordinal);

    public List<(string Function, JsonElement Body)> Requests { get; } = [];

    public static ScriptedCloud Install(Engine.Runtime.EngineLoop engine)
    {
        var cloud = new ScriptedCloud();
        var sdk = CloudSdk.Install(engine, new CloudSettings("http://127.0.0.1:9/", "00000000-0000-0000-0000-000000000001", "secret"), cloud);
        sdk.TokenStore = cloud;
        return cloud;
    }

    /// <summary>Answers the function with {"code":0,"msg":"","data":data}.</summary>
    public void Answer(string function, string dataJson) => replies[function] = _ => $$"""{"code":0,"msg":"","data":{{dataJson}}}""";

    public void Answer(string function, Func<JsonElement, string> reply) => replies[function] = reply;

    public int Count(string function) => Requests.Count(r => r.Function == function);

    public async Task<string> SendAsync(CloudRequest request)
    {
        var body = JsonDocument.Parse(request.Body).RootElement.Clone();
        Requests.Add((request.Function, body));
        await Task.Yield();
        return replies.TryGetValue(request.Function, out var reply) ? reply(body) : """{"code":0,"msg":"","data":{}}""";
    }

    public Task<string> GetValidAccessTokenAsync(string appId) => Task.FromResult("test-token");
}
