using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Json;

/// <summary>
/// The JSON form of cloud requests and replies (content keeps <see cref="GameJson"/>): public fields in
/// declaration order, compact, non-ASCII text as is; names matched exactly, else in any case; enums
/// written as numbers and read from numbers or names; untyped values read as <see cref="long"/>,
/// <see cref="double"/>, <see cref="bool"/>, <see cref="string"/> or a parsed <see cref="JsonElement"/> tree.
/// </summary>
public static class WireJson
{
    public static readonly JsonSerializerOptions Options = CreateOptions();

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    /// <summary>Converts one untyped reply value (a parsed tree or a plain value) to a typed record.</summary>
    public static T? ConvertTo<T>(object? value) => value switch
    {
        null => default,
        T typed => typed,
        JsonElement element => element.Deserialize<T>(Options),
        _ => JsonSerializer.SerializeToElement(value, value.GetType(), Options).Deserialize<T>(Options),
    };

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            PropertyNameCaseInsensitive = true,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            DefaultIgnoreCondition = JsonIgnoreCondition.Never,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
        };
        options.Converters.Add(new WireEnumConverterFactory());
        options.Converters.Add(new WireValueConverter());
        options.MakeReadOnly();
        return options;
    }
}
