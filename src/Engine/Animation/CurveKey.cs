using System.Numerics;

namespace Engine.Animation;

/// <summary>A value of an animator curve at a time (seconds into the state); values between keys are blended linearly.</summary>
public readonly record struct CurveKey(float Time, Vector3 Value);
