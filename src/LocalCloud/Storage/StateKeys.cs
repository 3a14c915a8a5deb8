namespace LocalCloud.Storage;

/// <summary>The keys of the per-account JSON records.</summary>
public static class StateKeys
{
    public const string Afk = "afk";
    public const string Sign = "sign";
    public const string Tasks = "tasks";
    public const string Inbox = "inbox";
    public const string Purchases = "purchases";
    public const string Redeemed = "redeemed";
}
