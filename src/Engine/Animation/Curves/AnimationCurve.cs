using System.Text.Json.Serialization;

namespace Engine.Animation.Curves;

/// <summary>
/// A float curve of keys with tangents, blended between keys by cubic Hermite interpolation and
/// continued outside them by its wrap modes. Without keys it is 0; with one key, that key's value.
/// Evaluating allocates nothing.
/// </summary>
[JsonConverter(typeof(AnimationCurveJsonConverter))]
public sealed class AnimationCurve : KeyframeCurve<Keyframe, float>
{
    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        SetKeys(keys);
    }

    /// <summary>A flat curve of <paramref name="value"/> from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static AnimationCurve Constant(float start, float end, float value) => new(new Keyframe(start, value), new Keyframe(end, value));

    /// <summary>A straight line from (start, from) to (end, to).</summary>
    public static AnimationCurve Linear(float start, float from, float end, float to)
    {
        var slope = end > start ? (to - from) / (end - start) : 0;
        return new AnimationCurve(new Keyframe(start, from, slope, slope), new Keyframe(end, to, slope, slope));
    }

    protected override float Blend(in Keyframe from, in Keyframe to, float span, float s) =>
        CurveMath.Hermite(from.Value, from.OutTangent, to.Value, to.InTangent, span, s);
}
