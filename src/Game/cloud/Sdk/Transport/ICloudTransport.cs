namespace Game.Cloud.Sdk.Transport;

/// <summary>
/// Carries one cloud-function call and yields the reply text. Fails with <see cref="CloudCallException"/>
/// on a transport error or an HTTP status of 400 or more; no time-out, no retry.
/// </summary>
public interface ICloudTransport
{
    Task<string> SendAsync(CloudRequest request);
}
