/*
 * Converts an AssetReference to and from a bare JSON string; the attribute on that type selects
 * it.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Content;

/// <summary>Data writes an asset reference as its catalogue key: a string, empty (or null) for none.</summary>
public sealed class AssetReferenceJsonConverter : JsonConverter<AssetReference>
{
    /// <summary>
    /// Without this the serialiser would turn a JSON null into a null reference itself; with it,
    /// Read gets the Null token and returns an empty reference.
    /// </summary>
    public override bool HandleNull => true;

    public override AssetReference Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType switch
        {
            JsonTokenType.Null => new AssetReference(),
            JsonTokenType.String => new AssetReference(reader.GetString() ?? ""),
            _ => throw new JsonException($"An asset reference is a catalogue key string, not {reader.TokenType}"),
        };

    public override void Write(Utf8JsonWriter writer, AssetReference value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.RuntimeKey);
}
