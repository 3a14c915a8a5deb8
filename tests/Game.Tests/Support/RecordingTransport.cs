using Engine.Tasks;
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Transport;

namespace Game.Tests.Support;

/// <summary>
/// A transport in front of another: records each call's function and body, can hold each reply for some frames (a
/// slow network), while <see cref="Broken"/>, fails every call as a lost connection, and answers a function named in
/// <see cref="Replies"/> with its text after the backend handled the call (a reply garbled on the way back).
/// </summary>
public sealed class RecordingTransport(ICloudTransport inner) : ICloudTransport
{
    private readonly List<CloudRequest> requests = [];

    public List<string> Functions { get; } = [];

    public bool Broken { get; set; }

    public int DelayFrames { get; set; }

    public Dictionary<string, string> Replies { get; } = [];

    /// <summary>The bodies sent to one function, in call order.</summary>
    public List<string> Bodies(string function) => [.. requests.Where(r => r.Function == function).Select(r => r.Body)];

    public async Task<string> SendAsync(CloudRequest request)
    {
        Functions.Add(request.Function);
        requests.Add(request);
        for (var i = 0; i < DelayFrames; i++)
        {
            await EngineTasks.NextFrame();
        }

        if (Broken)
        {
            throw new CloudCallException("the connection was lost");
        }

        var reply = await inner.SendAsync(request);
        return Replies.GetValueOrDefault(request.Function, reply);
    }
}
