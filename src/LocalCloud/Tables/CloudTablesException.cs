namespace LocalCloud.Tables;

/// <summary>A table the backend needs is missing or unreadable.</summary>
public sealed class CloudTablesException(string message, Exception? inner = null) : Exception(message, inner);
