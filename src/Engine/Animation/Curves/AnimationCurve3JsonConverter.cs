/*
 * Handles the part of a curve's JSON that differs for 3D keys, while the base converter handles
 * the surrounding object, key times and wrap modes. A member left out reads as a zero vector
 * through CurveJson.Vector.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine.Animation.Curves;

/// <summary>Reads and writes an <see cref="AnimationCurve3"/>; values and tangents as <c>{"X", "Y", "Z"}</c>.</summary>
public sealed class AnimationCurve3JsonConverter : KeyframeCurveJsonConverter<AnimationCurve3, Keyframe3, Vector3>
{
    protected override Keyframe3 ReadKey(float time, JsonElement key, JsonSerializerOptions options) => new(
        time,
        CurveJson.Vector(key, "value", options),
        CurveJson.Vector(key, "inTangent", options),
        CurveJson.Vector(key, "outTangent", options));

    /// <summary>
    /// Runs inside a key object the base has already opened and given its "time". These names must
    /// stay among CurveJson's key members, or reading back throws.
    /// </summary>
    protected override void WriteKeyValues(Utf8JsonWriter writer, Keyframe3 key, JsonSerializerOptions options)
    {
        writer.WritePropertyName("value");
        JsonSerializer.Serialize(writer, key.Value, options);
        writer.WritePropertyName("inTangent");
        JsonSerializer.Serialize(writer, key.InTangent, options);
        writer.WritePropertyName("outTangent");
        JsonSerializer.Serialize(writer, key.OutTangent, options);
    }
}
