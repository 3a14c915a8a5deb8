using Engine.Runtime;

namespace Game.Cloud.Sdk;

/// <summary>
/// The backend SDK stand-in of one engine: settings, the transport, the token store, the identity, economy,
/// inbox and redeem-code services and the function context. Hosts install it before the first cloud call.
/// </summary>
public sealed class CloudSdk
{
    public CloudSdk(CloudSettings settings, ICloudTransport transport)
    {
        Settings = settings;
        Transport = transport;
        Economy = new CloudEconomyService(this);
        Inbox = new CloudInboxService(this);
        Redeem = new CloudRedeemService(this);
    }

    /// <summary>The SDK of the current engine; a clear fault when no host installed one.</summary>
    public static CloudSdk Current => Slot(EngineLoop.Current).Sdk
        ?? throw new InvalidOperationException("No cloud SDK is installed on this engine (CloudSdk.Install)");

    public CloudSettings Settings { get; }

    public ICloudTransport Transport { get; }

    public CloudFunctionContext Context { get; } = new();

    public IAccessTokenStore? TokenStore { get; set; }

    public IPersonaService? Identity { get; set; }

    public IEconomyService Economy { get; set; }

    public IInboxService Inbox { get; set; }

    public IRedeemService Redeem { get; set; }

    public static CloudSdk Install(EngineLoop engine, CloudSettings settings, ICloudTransport transport)
    {
        var sdk = new CloudSdk(settings, transport);
        Slot(engine).Sdk = sdk;
        return sdk;
    }

    /// <summary>
    /// A call that needs the player's token: awaits the token store, then sets the context and starts the
    /// request in one step, with the body built from the arguments as they are then.
    /// </summary>
    public async Task<string> CallUserFunctionAsync(string service, string function, Func<string> body)
    {
        var store = TokenStore ?? throw new CloudSdkException("Not logged in: no access token is saved");
        var token = await store.GetValidAccessTokenAsync(Settings.AppId);
        Context.SetApp(Settings.AppId, Settings.AppSecret);
        Context.SetAccessToken(token);
        return await Transport.SendAsync(new CloudRequest(Settings.Endpoint(service), function, body(), Context.Headers()));
    }

    /// <summary>A call made before login: no token is fetched and the context is left as it is.</summary>
    public Task<string> CallFunctionAsync(string service, string function, string body) =>
        Transport.SendAsync(new CloudRequest(Settings.Endpoint(service), function, body, Context.Headers()));

    private static CloudSdkSlot Slot(EngineLoop engine) => engine.GetService(_ => new CloudSdkSlot());

    private sealed class CloudSdkSlot
    {
        public CloudSdk? Sdk;
    }
}
