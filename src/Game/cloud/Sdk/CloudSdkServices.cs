using Game.Cloud.Sdk.Transport;

namespace Game.Cloud.Sdk;

/// <summary>The start of the SDK's feature services: token store and identity installed, the backend reached.</summary>
public static class CloudSdkServices
{
    /// <summary>Installs the services the login needs and fetches the remote configuration; fails when the backend cannot be reached.</summary>
    public static async Task StartAsync(CloudSdk sdk)
    {
        TokenStore.Of(sdk);
        sdk.Identity ??= new CloudPersonaService(sdk);
        await RemoteConfigService.Current.FetchAsync(sdk);
    }
}
