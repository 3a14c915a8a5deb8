namespace Game.Cloud.Sdk;

/// <summary>A cloud call that failed in transport or with an HTTP error status; no reply was read.</summary>
public sealed class CloudCallException(string message, Exception? inner = null) : CloudSdkException(message, inner);
