namespace LocalCloud.Storage;

/// <summary>The database cannot be used: unreadable, or written by a newer LocalCloud.</summary>
public sealed class CloudStoreException(string message, Exception? inner = null) : Exception(message, inner);
