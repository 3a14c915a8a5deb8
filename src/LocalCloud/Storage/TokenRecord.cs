namespace LocalCloud.Storage;

/// <summary>An access token's account and when it was handed out (Unix seconds).</summary>
public sealed record TokenRecord(AccountRecord Account, long CreatedAt);
