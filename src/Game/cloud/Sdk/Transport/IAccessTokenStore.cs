namespace Game.Cloud.Sdk.Transport;

/// <summary>Yields a valid access token for an application, or fails when it cannot supply one.</summary>
public interface IAccessTokenStore
{
    Task<string> GetValidAccessTokenAsync(string appId);
}
