/*
 * Lets one registered factory serve all enum types: the serializer asks CanConvert, then
 * CreateConverter builds the private generic converter for that type by reflection. Unreadable
 * tokens end in a JsonException that names the enum.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Json;

/// <summary>Writes an enumeration as its number; reads it from a number or from a member name in any case.</summary>
public sealed class WireEnumConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(WireEnumConverter<>).MakeGenericType(typeToConvert))!;

    private sealed class WireEnumConverter<T> : JsonConverter<T> where T : struct, Enum
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            switch (reader.TokenType)
            {
                // A fraction or a number beyond 64 bits fails this guard and falls to the default
                // error.
                case JsonTokenType.Number when reader.TryGetInt64(out var number):
                    // ToObject does not check membership, so a number without a named member is
                    // accepted.
                    return (T)Enum.ToObject(typeof(T), number);
                case JsonTokenType.String:
                    var name = reader.GetString();
                    // Enum.TryParse also accepts numeric text, so a leading digit or minus is
                    // refused first: "3" throws, while 3 is read.
                    if (!string.IsNullOrWhiteSpace(name) && !char.IsDigit(name.Trim()[0]) && name.Trim()[0] != '-'
                        && Enum.TryParse<T>(name, ignoreCase: true, out var value))
                    {
                        return value;
                    }

                    throw new JsonException($"\"{name}\" is not a member of {typeof(T).Name}");
                default:
                    throw new JsonException($"Expected a number or a name for {typeof(T).Name}, got {reader.TokenType}");
            }
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
    }
}
