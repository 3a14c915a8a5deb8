using System.Numerics;

namespace Engine.Animation.Curves;

/// <summary>A key of a 3D curve: each axis has its own value and slopes, as in <see cref="Keyframe"/>.</summary>
public readonly record struct Keyframe3(float Time, Vector3 Value, Vector3 InTangent = default, Vector3 OutTangent = default) : ICurveKey<Vector3>;
