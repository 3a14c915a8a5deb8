using Game.Cloud.Sdk;

namespace CloudService;

/// <summary>The user service's gateway host, from the cloud settings (the same as the login service's).</summary>
public static class UserServiceEndpoint
{
    public const string Service = "userservice";

    public static string Domain => CloudSdk.Current.Settings.Domain;
}
