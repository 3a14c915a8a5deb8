using Engine.Tasks;
using Game.Cloud.Sdk;

namespace Game.Tests.Support;

/// <summary>
/// A transport in front of another: records each call's function and body, can hold each reply for some frames (a
/// slow network) and, while <see cref="Broken"/>, fails every call as a lost connection.
/// </summary>
public sealed class RecordingTransport(ICloudTransport inner) : ICloudTransport
{
    private readonly List<CloudRequest> requests = [];

    public List<string> Functions { get; } = [];

    public bool Broken { get; set; }

    public int DelayFrames { get; set; }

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

        return await inner.SendAsync(request);
    }
}
