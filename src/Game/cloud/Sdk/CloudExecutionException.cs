namespace Game.Cloud.Sdk;

/// <summary>A reply that arrived but could not be read as its envelope; the message is the reply text where that is safe.</summary>
public sealed class CloudExecutionException(string message, Exception? inner = null) : CloudSdkException(message, inner);
