using System.Text.Json.Serialization;

namespace CloudService;

/// <summary>A reply envelope with the function's result in data and the changed player records in up.</summary>
[JsonConverter(typeof(ResponseJsonConverterFactory))]
public struct ResponseWithUpdate<T> : IResponse
{
    public int code;
    public string? msg;
    public T data;
    public Dictionary<string, object>? up;

    [JsonIgnore]
    public readonly bool Success => code == 0;

    readonly int IResponse.Code => code;

    readonly string? IResponse.Message => msg;
}
