namespace LocalCloud.Rules;

/// <summary>The services the backend serves, as the last segment of their endpoint path.</summary>
public static class ServiceNames
{
    public const string Login = "loginservice";
    public const string User = "userservice";
    public const string Economy = "economyservice";
    public const string Inbox = "inboxservice";
    public const string Redeem = "redeemservice";
    public const string Identity = "identityservice";
    public const string Config = "configservice";
}
