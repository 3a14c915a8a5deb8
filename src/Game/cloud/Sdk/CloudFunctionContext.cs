using Game.Cloud.Sdk.Transport;

namespace Game.Cloud.Sdk;

/// <summary>The SDK's process-wide call context: every later request carries the values set last.</summary>
public sealed class CloudFunctionContext
{
    public string AppId { get; private set; } = "";

    public string AppSecret { get; private set; } = "";

    public string AccessToken { get; private set; } = "";

    public void SetApp(string appId, string appSecret)
    {
        AppId = appId;
        AppSecret = appSecret;
    }

    public void SetAccessToken(string token) => AccessToken = token;

    /// <summary>"Content-Type" first, then the context headers: application id, secret, access token.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers() =>
    [
        new(CloudHeaders.ContentType, "application/json"),
        new(CloudHeaders.AppId, AppId),
        new(CloudHeaders.AppSecret, AppSecret),
        new(CloudHeaders.AccessToken, AccessToken),
    ];
}
