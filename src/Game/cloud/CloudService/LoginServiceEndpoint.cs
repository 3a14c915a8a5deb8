using Game.Cloud.Sdk;

namespace CloudService;

/// <summary>The login service's gateway host, from the cloud settings.</summary>
public static class LoginServiceEndpoint
{
    public const string Service = "loginservice";

    public static string Domain => CloudSdk.Current.Settings.Domain;
}
