namespace Game.Cloud.Sdk.Transport;

/// <summary>The names of the SDK's context headers.</summary>
public static class CloudHeaders
{
    public const string ContentType = "Content-Type";
    public const string AppId = "X-Cloud-App-Id";
    public const string AppSecret = "X-Cloud-App-Secret";
    public const string AccessToken = "X-Cloud-Access-Token";
}
