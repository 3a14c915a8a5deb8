namespace Game.Cloud.Sdk;

/// <summary>A backend service refused a request; the message is the service's own, fit to show the player.</summary>
public sealed class CloudRefusalException(int code, string message) : CloudSdkException(message)
{
    public int Code { get; } = code;
}
