using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Transport;

namespace Game.Tests.Support;

/// <summary>A token store holding one token, or none (then every user call fails before sending).</summary>
public sealed class FixedTokenStore(string? token) : IAccessTokenStore
{
    public Task<string> GetValidAccessTokenAsync(string appId) => token is null
        ? Task.FromException<string>(new CloudSdkException("Not logged in"))
        : Task.FromResult(token);
}
