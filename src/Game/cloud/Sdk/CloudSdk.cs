using Engine.Runtime;
using Game.Cloud.Sdk.Economy;
using Game.Cloud.Sdk.Inbox;
using Game.Cloud.Sdk.Transport;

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

    /// <summary>Signs the player in to the cloud again without a word to them (true when a new token is saved); none before the first login.</summary>
    public Func<Task<bool>>? SignInAgain { get; set; }

    private Task<bool>? signingIn;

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
    /// <remarks>
    /// A reply that the token expired makes one silent sign-in through <see cref="SignInAgain"/> (shared by the calls
    /// that expire together) and one repeat of the call; its reply is the answer either way.
    /// </remarks>
    public async Task<string> CallUserFunctionAsync(string service, string function, Func<string> body)
    {
        var (reply, token) = await SendUserCall(service, function, body);
        if (SignInAgain is null || !CloudReplyCodes.IsTokenExpired(reply))
        {
            return reply;
        }

        if (await CurrentToken() == token && !await SignInOnce())
        {
            return reply;
        }

        return (await SendUserCall(service, function, body)).Reply;
    }

    /// <summary>A call made before login: no token is fetched and the context is left as it is.</summary>
    public Task<string> CallFunctionAsync(string service, string function, string body) =>
        Transport.SendAsync(new CloudRequest(Settings.Endpoint(service), function, body, Context.Headers()));

    private async Task<(string Reply, string Token)> SendUserCall(string service, string function, Func<string> body)
    {
        var token = await CurrentToken();
        Context.SetApp(Settings.AppId, Settings.AppSecret);
        Context.SetAccessToken(token);
        return (await Transport.SendAsync(new CloudRequest(Settings.Endpoint(service), function, body(), Context.Headers())), token);
    }

    private Task<string> CurrentToken() =>
        (TokenStore ?? throw new CloudSdkException("Not logged in: no access token is saved")).GetValidAccessTokenAsync(Settings.AppId);

    /// <summary>A sign-in still under way is shared; a finished one is never reused.</summary>
    private async Task<bool> SignInOnce()
    {
        if (signingIn is not { IsCompleted: false })
        {
            signingIn = SignInAgain!();
        }

        return await signingIn;
    }

    private static CloudSdkSlot Slot(EngineLoop engine) => engine.GetService(_ => new CloudSdkSlot());

    private sealed class CloudSdkSlot
    {
        public CloudSdk? Sdk;
    }
}
