using Engine.Diagnostics;
using Engine.Json;
using Game.Cloud.Sdk;

namespace CloudService;

/// <summary>Reads a reply text as its envelope; an unreadable reply is logged and fails the call.</summary>
public static class CloudReplyReader
{
    /// <summary>The execution error carries the whole reply text.</summary>
    public static T Read<T>(string function, string text) => TryRead<T>(function, text, secret: false, out var reply, out var error)
        ? reply
        : throw new CloudExecutionException(text, error);

    /// <summary>For replies that hold tokens: the error names the function only, never the text.</summary>
    public static T ReadSecret<T>(string function, string text) => TryRead<T>(function, text, secret: true, out var reply, out _)
        ? reply
        : throw new CloudExecutionException($"The reply of \"{function}\" could not be read");

    private static bool TryRead<T>(string function, string text, bool secret, out T reply, out Exception? error)
    {
        reply = default!;
        error = null;
        try
        {
            var value = WireJson.Deserialize<T>(text);
            if (value is null)
            {
                error = new System.Text.Json.JsonException("The reply is JSON null");
                Log.Error($"The reply of \"{function}\" is JSON null");
                return false;
            }

            reply = value;
            return true;
        }
        catch (System.Text.Json.JsonException exception)
        {
            if (secret)
            {
                // The reader's message may quote a character of the text; the path and position are enough.
                Log.Error($"The reply of \"{function}\" could not be read at {exception.Path ?? "$"} (line {exception.LineNumber}, byte {exception.BytePositionInLine})");
            }
            else
            {
                Log.Exception(exception, $"The reply of \"{function}\" could not be read");
            }

            error = exception;
            return false;
        }
    }
}
