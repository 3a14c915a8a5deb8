/*
 * Converts the value and tangents of float keys, leaving the curve object, key times and wrap
 * modes to the base converter. Reading goes through CurveJson.Number, which takes the infinity
 * strings WriteSlope produces, so stepped keys survive a round trip.
 */
using System.Text.Json;

namespace Engine.Animation.Curves;

/// <summary>Reads and writes an <see cref="AnimationCurve"/>; an infinite tangent (a step) is written as "Infinity" or "-Infinity".</summary>
public sealed class AnimationCurveJsonConverter : KeyframeCurveJsonConverter<AnimationCurve, Keyframe, float>
{
    protected override Keyframe ReadKey(float time, JsonElement key, JsonSerializerOptions options) => new(
        time,
        CurveJson.Number(key, "value"),
        CurveJson.Number(key, "inTangent"),
        CurveJson.Number(key, "outTangent"));

    protected override void WriteKeyValues(Utf8JsonWriter writer, Keyframe key, JsonSerializerOptions options)
    {
        writer.WriteNumber("value", key.Value);
        WriteSlope(writer, "inTangent", key.InTangent);
        WriteSlope(writer, "outTangent", key.OutTangent);
    }

    /// <summary>
    /// JSON has no number for infinity and WriteNumber rejects it, so the sign picks one of the two
    /// exact strings CurveJson.Number accepts.
    /// </summary>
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
