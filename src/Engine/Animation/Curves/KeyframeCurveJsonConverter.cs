using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Animation.Curves;

/// <summary>Reads and writes a keyframe curve in the form <see cref="CurveJson"/> describes; the subclass reads and writes a key's value and tangents.</summary>
public abstract class KeyframeCurveJsonConverter<TCurve, TKey, TValue> : JsonConverter<TCurve>
    where TCurve : KeyframeCurve<TKey, TValue>, new()
    where TKey : struct, ICurveKey<TValue>
{
    public override TCurve Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var (keys, before, after) = CurveJson.ReadCurve(ref reader);
        var curve = new TCurve { PreWrapMode = before, PostWrapMode = after };
        curve.SetKeys(keys.Select(k => ReadKey(k.Time, k.Key, options)));
        return curve;
    }

    public override void Write(Utf8JsonWriter writer, TCurve value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteStartArray("keys");
        foreach (var key in value.Keys)
        {
            writer.WriteStartObject();
            writer.WriteNumber("time", key.Time);
            WriteKeyValues(writer, key, options);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        CurveJson.WriteModes(writer, value.PreWrapMode, value.PostWrapMode);
        writer.WriteEndObject();
    }

    /// <summary>The key at <paramref name="time"/> from its JSON object (members checked already).</summary>
    protected abstract TKey ReadKey(float time, JsonElement key, JsonSerializerOptions options);

    /// <summary>Writes the key's "value", "inTangent" and "outTangent" members.</summary>
    protected abstract void WriteKeyValues(Utf8JsonWriter writer, TKey key, JsonSerializerOptions options);
}
