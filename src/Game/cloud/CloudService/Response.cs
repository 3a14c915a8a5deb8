using System.Text.Json.Serialization;

namespace CloudService;

/// <summary>An untyped reply envelope: data is a plain value or a parsed tree.</summary>
[JsonConverter(typeof(ResponseJsonConverterFactory))]
public struct Response : IResponse
{
    public int code;
    public string? msg;
    public object? data;

    [JsonIgnore]
    public readonly bool Success => code == 0;

    readonly int IResponse.Code => code;

    readonly string? IResponse.Message => msg;
}
