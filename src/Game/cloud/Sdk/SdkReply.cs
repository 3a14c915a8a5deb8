using CloudService;
using Engine.Json;

namespace Game.Cloud.Sdk;

/// <summary>Reads the reply of a backend service call: an unreadable reply is an execution error, a refusal a <see cref="CloudRefusalException"/> with the backend's message.</summary>
public static class SdkReply
{
    public static T Read<T>(string text, string what) where T : class
    {
        Response<T> reply;
        try
        {
            reply = WireJson.Deserialize<Response<T>>(text);
        }
        catch (System.Text.Json.JsonException exception)
        {
            throw new CloudExecutionException($"The {what} reply could not be read", exception);
        }

        if (!reply.Success)
        {
            throw new CloudRefusalException(reply.code, string.IsNullOrEmpty(reply.msg) ? $"The {what} call was refused ({reply.code})" : reply.msg);
        }

        return reply.data ?? throw new CloudExecutionException($"The {what} reply has no data");
    }
}
