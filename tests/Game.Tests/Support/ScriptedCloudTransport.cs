/*
 * Plays back scripted outcomes: Reply and Fail each queue one, and SendAsync records the request,
 * then uses up the oldest, whatever function was called.
 */
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Transport;

namespace Game.Tests.Support;

/// <summary>A transport that records every request and answers with queued reply texts (or failures), in order.</summary>
public sealed class ScriptedCloudTransport : ICloudTransport
{
    private readonly Queue<Func<CloudRequest, string>> replies = new();

    public List<CloudRequest> Requests { get; } = [];

    public ScriptedCloudTransport Reply(string text)
    {
        replies.Enqueue(_ => text);
        return this;
    }

    public ScriptedCloudTransport Fail(string error)
    {
        replies.Enqueue(_ => throw new CloudCallException(error));
        return this;
    }

    public Task<string> SendAsync(CloudRequest request)
    {
        Requests.Add(request);
        if (!replies.TryDequeue(out var reply))
        {
            // Thrown straight from the call, since the method is not async; the request is already
            // recorded.
            throw new InvalidOperationException($"No reply queued for {request.Function}");
        }

        try
        {
            return Task.FromResult(reply(request));
        }
        catch (Exception exception)
        {
            // A scripted failure travels in the task, so the caller meets it on await.
            return Task.FromException<string>(exception);
        }
    }
}
