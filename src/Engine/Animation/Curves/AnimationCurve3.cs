using System.Numerics;
using System.Text.Json.Serialization;

namespace Engine.Animation.Curves;

/// <summary>A 3D curve: each axis is blended as an <see cref="AnimationCurve"/> is, over one set of key times and wrap modes.</summary>
[JsonConverter(typeof(AnimationCurve3JsonConverter))]
public sealed class AnimationCurve3
{
    private Keyframe3[] keys = [];
    private float[] times = [];

    public AnimationCurve3()
    {
    }

    public AnimationCurve3(params Keyframe3[] keys)
    {
        SetKeys(keys);
    }

    public IReadOnlyList<Keyframe3> Keys => keys;

    public CurveWrapMode PreWrapMode { get; set; }

    public CurveWrapMode PostWrapMode { get; set; }

    public void SetKeys(IEnumerable<Keyframe3> source)
    {
        keys = [.. source.OrderBy(k => k.Time)];
        times = [.. keys.Select(k => k.Time)];
    }

    public Vector3 Evaluate(float time)
    {
        if (keys.Length == 0)
        {
            return Vector3.Zero;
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
        if (span <= 0)
        {
            return to.Value;
        }

        var s = (t - from.Time) / span;
        return new Vector3(
            CurveMath.Hermite(from.Value.X, from.OutTangent.X, to.Value.X, to.InTangent.X, span, s),
            CurveMath.Hermite(from.Value.Y, from.OutTangent.Y, to.Value.Y, to.InTangent.Y, span, s),
            CurveMath.Hermite(from.Value.Z, from.OutTangent.Z, to.Value.Z, to.InTangent.Z, span, s));
    }
}
