namespace LocalCloud.Storage;

/// <summary>A cloud account: its public identity and the store login it is bound to (mac key kept as a salted hash).</summary>
public sealed record AccountRecord(long Id, string UserId, string UserName, string KeyId, string MacKeyHash, string MacKeySalt);
