namespace Engine.Rendering.Drawing;

/// <summary>
/// Cosines and sines of evenly spaced angles, worked out once per segment count and shared: a half
/// turn (segments + 1 points, both ends included) or a full turn (segments + 1 points, the last
/// closing on the first).
/// </summary>
internal sealed class UnitArc
{
    private const int MaxSegments = 64;
    private static readonly UnitArc?[] Halves = new UnitArc?[MaxSegments + 1];
    private static readonly UnitArc?[] Fulls = new UnitArc?[MaxSegments + 1];

    private UnitArc(int segments, float turn)
    {
        Segments = segments;
        Cos = new float[segments + 1];
        Sin = new float[segments + 1];
        for (var s = 0; s <= segments; s++)
        {
            var angle = turn * s / segments;
            Cos[s] = MathF.Cos(angle);
            Sin[s] = MathF.Sin(angle);
        }
    }

    public int Segments { get; }

    public float[] Cos { get; }

    public float[] Sin { get; }

    public static UnitArc Half(int segments) => Halves[Check(segments)] ??= new UnitArc(segments, MathF.PI);

    public static UnitArc Full(int segments) => Fulls[Check(segments)] ??= new UnitArc(segments, MathF.Tau);

    private static int Check(int segments)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(segments, MaxSegments);
        return segments;
    }
}
