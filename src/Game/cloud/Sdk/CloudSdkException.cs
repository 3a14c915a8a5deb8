namespace Game.Cloud.Sdk;

/// <summary>The backend SDK's error: a failed call, an unreadable reply or a refused service request.</summary>
public class CloudSdkException(string message, Exception? inner = null) : Exception(message, inner);
