namespace Engine.Animation.Curves;

/// <summary>
/// A key of a float curve: its value at a time and the slopes (value per second) arriving at it and
/// leaving it. An infinite slope holds the earlier key's value up to the next key (a step).
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0, float OutTangent = 0) : ICurveKey<float>;
