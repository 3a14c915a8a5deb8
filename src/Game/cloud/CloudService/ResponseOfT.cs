using System.Text.Json.Serialization;

namespace CloudService;

/// <summary>A reply envelope whose data is the function's result (a reply-key dictionary for most).</summary>
[JsonConverter(typeof(ResponseJsonConverterFactory))]
public struct Response<T> : IResponse
{
    public int code;
    public string? msg;
    public T data;

    [JsonIgnore]
    public readonly bool Success => code == 0;

    readonly int IResponse.Code => code;

    readonly string? IResponse.Message => msg;
}
