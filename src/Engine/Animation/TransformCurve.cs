using System.Numerics;

namespace Engine.Animation;

/// <summary>Keys that drive one property of the animator's object or of a child found by <see cref="Path"/>.</summary>
public sealed class TransformCurve
{
    /// <summary>Child path from the animator's object ("Lid", "Body/Arm"); empty for the object itself.</summary>
    public string Path { get; init; } = "";

    public CurveProperty Property { get; init; }

    public IReadOnlyList<CurveKey> Keys { get; init; } = [];

    /// <summary>The value at a time: the first key's before it, the last key's after it.</summary>
    public Vector3 Sample(float time)
    {
        if (Keys.Count == 0)
        {
            return Property == CurveProperty.Scale ? Vector3.One : Vector3.Zero;
        }

        if (time <= Keys[0].Time)
        {
            return Keys[0].Value;
        }

        for (var i = 1; i < Keys.Count; i++)
        {
            var next = Keys[i];
            if (time <= next.Time)
            {
                var previous = Keys[i - 1];
                var span = next.Time - previous.Time;
                return span <= 0 ? next.Value : Vector3.Lerp(previous.Value, next.Value, (time - previous.Time) / span);
            }
        }

        return Keys[^1].Value;
    }
}
