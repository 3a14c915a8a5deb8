namespace Game.Cloud.Sdk.Transport;

/// <summary>The access-token store: the token of this run's login, held in memory only (every launch logs in).</summary>
public sealed class TokenStore : IAccessTokenStore
{
    public const string NotLoggedInMessage = "Not logged in: no access token is saved";

    public BackendToken? Token { get; private set; }

    /// <summary>The store installed on the SDK, installed now when there is none of this kind.</summary>
    public static TokenStore Of(CloudSdk sdk)
    {
        if (sdk.TokenStore is TokenStore store)
        {
            return store;
        }

        store = new TokenStore();
        sdk.TokenStore = store;
        return store;
    }

    public void Save(BackendToken token) => Token = token;

    public void Clear() => Token = null;

    public Task<string> GetValidAccessTokenAsync(string appId) =>
        Token is { AccessToken.Length: > 0 } token
            ? Task.FromResult(token.AccessToken)
            : Task.FromException<string>(new CloudSdkException(NotLoggedInMessage));
}
