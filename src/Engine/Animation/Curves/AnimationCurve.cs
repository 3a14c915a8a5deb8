using System.Text.Json.Serialization;

namespace Engine.Animation.Curves;

/// <summary>
/// A float curve of keys with tangents, blended between keys by cubic Hermite interpolation and
/// continued outside them by its wrap modes. Without keys it is 0; with one key, that key's value.
/// Evaluating allocates nothing.
/// </summary>
[JsonConverter(typeof(AnimationCurveJsonConverter))]
public sealed class AnimationCurve
{
    private Keyframe[] keys = [];
    private float[] times = [];

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        SetKeys(keys);
    }

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<Keyframe> Keys => keys;

    public CurveWrapMode PreWrapMode { get; set; }

    public CurveWrapMode PostWrapMode { get; set; }

    /// <summary>A flat curve of <paramref name="value"/> from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static AnimationCurve Constant(float start, float end, float value) => new(new Keyframe(start, value), new Keyframe(end, value));

    /// <summary>A straight line from (start, from) to (end, to).</summary>
    public static AnimationCurve Linear(float start, float from, float end, float to)
    {
        var slope = end > start ? (to - from) / (end - start) : 0;
        return new AnimationCurve(new Keyframe(start, from, slope, slope), new Keyframe(end, to, slope, slope));
    }

    /// <summary>Replaces the keys; they are sorted by time (keys of equal times keep their order).</summary>
    public void SetKeys(IEnumerable<Keyframe> source)
    {
        keys = [.. source.OrderBy(k => k.Time)];
        times = [.. keys.Select(k => k.Time)];
    }

    public float Evaluate(float time)
    {
        if (keys.Length == 0)
        {
            return 0;
        }

        if (keys.Length == 1 || float.IsNaN(time))
        {
            return keys[0].Value;
        }

        var t = CurveMath.Wrap(time, times[0], times[^1], PreWrapMode, PostWrapMode);
        var i = CurveMath.Segment(times, t);
        var from = keys[i];
        var to = keys[i + 1];
        var span = to.Time - from.Time;
        return span <= 0 ? to.Value : CurveMath.Hermite(from.Value, from.OutTangent, to.Value, to.InTangent, span, (t - from.Time) / span);
    }
}
