using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Animation.Curves;

/// <summary>Reads and writes an <see cref="AnimationCurve3"/> in the form <see cref="CurveJson"/> describes.</summary>
public sealed class AnimationCurve3JsonConverter : JsonConverter<AnimationCurve3>
{
    public override AnimationCurve3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var (keys, before, after) = CurveJson.ReadCurve(ref reader);
        var curve = new AnimationCurve3 { PreWrapMode = before, PostWrapMode = after };
        curve.SetKeys(keys.Select(k => new Keyframe3(
            k.Time,
            CurveJson.Vector(k.Key, "value", options),
            CurveJson.Vector(k.Key, "inTangent", options),
            CurveJson.Vector(k.Key, "outTangent", options))));
        return curve;
    }

    public override void Write(Utf8JsonWriter writer, AnimationCurve3 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteStartArray("keys");
        foreach (var key in value.Keys)
        {
            writer.WriteStartObject();
            writer.WriteNumber("time", key.Time);
            writer.WritePropertyName("value");
            JsonSerializer.Serialize(writer, key.Value, options);
            writer.WritePropertyName("inTangent");
            JsonSerializer.Serialize(writer, key.InTangent, options);
            writer.WritePropertyName("outTangent");
            JsonSerializer.Serialize(writer, key.OutTangent, options);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        CurveJson.WriteModes(writer, value.PreWrapMode, value.PostWrapMode);
        writer.WriteEndObject();
    }
}
