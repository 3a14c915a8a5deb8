using System.Text.Json;

namespace Engine.Json;

/// <summary>A JSON reader's error said for a designer: lines from 1, without the reader's own 0-based place.</summary>
public static class JsonErrorText
{
    /// <summary>The message without its " Path: … | LineNumber: … | BytePositionInLine: …" tail.</summary>
    public static string WithoutPlace(string message)
    {
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        }

        return cut < 0 ? message : message[..cut];
    }

    /// <summary>"… (line 4, $.dataList[0].id)": the message with its line counted from 1 and the member it names, if any.</summary>
    public static string Located(JsonException exception)
    {
        var place = exception.Path is { Length: > 1 } path ? $", {path}" : "";
        return exception.LineNumber is { } line ? $"{WithoutPlace(exception.Message)} (line {line + 1}{place})" : WithoutPlace(exception.Message);
    }

    /// <summary>"malformed JSON at line 4: …", the line counted from 1.</summary>
    public static string Malformed(JsonException exception) =>
        $"malformed JSON at line {(exception.LineNumber ?? 0) + 1}: {WithoutPlace(exception.Message)}";
}
