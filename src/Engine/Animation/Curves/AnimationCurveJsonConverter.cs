using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Animation.Curves;

/// <summary>Reads and writes an <see cref="AnimationCurve"/> in the form <see cref="CurveJson"/> describes.</summary>
public sealed class AnimationCurveJsonConverter : JsonConverter<AnimationCurve>
{
    public override AnimationCurve Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var (keys, before, after) = CurveJson.ReadCurve(ref reader);
        var curve = new AnimationCurve { PreWrapMode = before, PostWrapMode = after };
        curve.SetKeys(keys.Select(k => new Keyframe(
            k.Time,
            CurveJson.Number(k.Key, "value"),
            CurveJson.Number(k.Key, "inTangent"),
            CurveJson.Number(k.Key, "outTangent"))));
        return curve;
    }

    public override void Write(Utf8JsonWriter writer, AnimationCurve value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteStartArray("keys");
        foreach (var key in value.Keys)
        {
            writer.WriteStartObject();
            writer.WriteNumber("time", key.Time);
            writer.WriteNumber("value", key.Value);
            WriteSlope(writer, "inTangent", key.InTangent);
            WriteSlope(writer, "outTangent", key.OutTangent);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        CurveJson.WriteModes(writer, value.PreWrapMode, value.PostWrapMode);
        writer.WriteEndObject();
    }

    private static void WriteSlope(Utf8JsonWriter writer, string name, float slope)
    {
        if (float.IsInfinity(slope))
        {
            writer.WriteString(name, slope > 0 ? "Infinity" : "-Infinity");
        }
        else
        {
            writer.WriteNumber(name, slope);
        }
    }
}
