using System.Numerics;
using System.Text.Json.Serialization;

namespace Engine.Animation.Curves;

/// <summary>A 3D curve: each axis is blended as an <see cref="AnimationCurve"/> is, over one set of key times and wrap modes.</summary>
[JsonConverter(typeof(AnimationCurve3JsonConverter))]
public sealed class AnimationCurve3 : KeyframeCurve<Keyframe3, Vector3>
{
    public AnimationCurve3()
    {
    }

    public AnimationCurve3(params Keyframe3[] keys)
    {
        SetKeys(keys);
    }

    protected override Vector3 Blend(in Keyframe3 from, in Keyframe3 to, float span, float s) => new(
        CurveMath.Hermite(from.Value.X, from.OutTangent.X, to.Value.X, to.InTangent.X, span, s),
        CurveMath.Hermite(from.Value.Y, from.OutTangent.Y, to.Value.Y, to.InTangent.Y, span, s),
        CurveMath.Hermite(from.Value.Z, from.OutTangent.Z, to.Value.Z, to.InTangent.Z, span, s));
}
