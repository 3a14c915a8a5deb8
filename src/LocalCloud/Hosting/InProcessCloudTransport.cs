using Engine.Runtime;
using Engine.Tasks;
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Transport;
using LocalCloud.Protocol;

namespace LocalCloud.Hosting;

/// <summary>
/// Hands a call's JSON text to the embedded backend without a socket. On an engine thread the reply arrives on
/// the loop's next task step, as a network reply would, never inside the call.
/// </summary>
public sealed class InProcessCloudTransport(LocalCloudServer server) : ICloudTransport
{
    public async Task<string> SendAsync(CloudRequest request)
    {
        var call = ToCall(request) ?? throw new CloudCallException($"Cloud function \"{request.Function}\" has no such endpoint");
        var reply = server.Handle(call);
        if (EngineLoop.CurrentOrNull is not null)
        {
            await EngineTasks.NextFrame();
        }

        return reply.Text;
    }

    /// <summary>The endpoint's last two path segments are the application id and the service.</summary>
    public static CloudCall? ToCall(CloudRequest request)
    {
        if (!Uri.TryCreate(request.Endpoint, UriKind.Absolute, out var uri))
        {
            return null;
        }

        var segments = uri.AbsolutePath.Trim('/').Split('/');
        if (segments.Length != 3 || segments[0] != "release")
        {
            return null;
        }

        return new CloudCall(segments[1], segments[2], request.Function, request.Header(CloudHeaders.AccessToken), request.Body);
    }
}
