using System.Text;

namespace Game.Cloud.Sdk.Transport;

/// <summary>
/// The real wire form: an HTTP POST of the UTF-8 body with the request's headers in their order. Every way the
/// exchange can fail (no connection, a time-out, a reply that cannot be read) is the SDK's call error.
/// </summary>
public sealed class HttpCloudTransport(HttpClient client) : ICloudTransport
{
    public async Task<string> SendAsync(CloudRequest request)
    {
        using var message = new HttpRequestMessage(HttpMethod.Post, request.Url);
        message.Content = new StringContent(request.Body, new UTF8Encoding(false), "application/json");
        foreach (var (name, value) in request.Headers)
        {
            if (!string.Equals(name, CloudHeaders.ContentType, StringComparison.OrdinalIgnoreCase))
            {
                message.Headers.TryAddWithoutValidation(name, value);
            }
        }

        try
        {
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (status >= 400)
            {
                throw new CloudCallException($"Cloud function \"{request.Function}\" failed with HTTP status {status}");
            }

            return await response.Content.ReadAsStringAsync().ConfigureAwait(false);
        }
        catch (HttpRequestException exception)
        {
            throw new CloudCallException($"Cloud function \"{request.Function}\" could not be reached: {exception.Message}", exception);
        }
        catch (OperationCanceledException exception)
        {
            // Nothing here cancels a call: a cancellation is the client's time-out.
            throw new CloudCallException($"Cloud function \"{request.Function}\" timed out: {exception.Message}", exception);
        }
        catch (InvalidOperationException exception)
        {
            // A reply whose character set is unknown cannot be read as text.
            throw new CloudCallException($"Cloud function \"{request.Function}\" reply could not be read: {exception.Message}", exception);
        }
    }
}
