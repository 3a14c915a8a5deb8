namespace Engine.Animation.Curves;

/// <summary>A key of a keyframe curve: its value at a time and the slopes arriving at it and leaving it.</summary>
public interface ICurveKey<out TValue>
{
    float Time { get; }

    TValue Value { get; }

    TValue InTangent { get; }

    TValue OutTangent { get; }
}
