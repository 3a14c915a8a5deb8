using System.Numerics;
using Engine.Runtime;

namespace Engine.Rendering.Effects;

/// <summary>
/// A fading line strip behind a moving object: a point is laid whenever the object has moved
/// <see cref="MinVertexDistance"/> and lives <see cref="Time"/> seconds; width and colour run from
/// the start values at the object to the end values at the oldest point.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private const int Capacity = 128;

    private readonly Vector3[] points = new Vector3[Capacity];
    private readonly float[] births = new float[Capacity];
    private int first;
    private int count;

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 0.4f;

    public float MinVertexDistance { get; set; } = 0.1f;

    public float StartWidth { get; set; } = 0.25f;

    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    /// <summary>Lays new points while true; the old ones fade either way.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Points laid and still alive, oldest first (the object's own position is not among them).</summary>
    public int PointCount => count;

    /// <summary>Erases every point now.</summary>
    public void Clear()
    {
        first = 0;
        count = 0;
    }

    /// <summary>A laid point, oldest first, with its age as a share of <see cref="Time"/> (0 new, 1 gone).</summary>
    public (Vector3 Position, float Age) GetPoint(int index)
    {
        var slot = (first + index) % Capacity;
        var age = Time > 0 ? (Now - births[slot]) / Time : 1f;
        return (points[slot], Math.Clamp(age, 0f, 1f));
    }

    public float WidthAt(float age) => StartWidth + (EndWidth - StartWidth) * age;

    public Color ColorAt(float age) => Material.Shade(Color.Lerp(StartColor, EndColor, age));

    protected override void LateUpdate()
    {
        var now = Now;
        while (count > 0 && now - births[first] >= Time)
        {
            first = (first + 1) % Capacity;
            count--;
        }

        if (!Emitting)
        {
            return;
        }

        var position = Transform.Position;
        if (count > 0 && Vector3.DistanceSquared(points[(first + count - 1) % Capacity], position) < MinVertexDistance * MinVertexDistance)
        {
            return;
        }

        if (count == Capacity)
        {
            first = (first + 1) % Capacity;
            count--;
        }

        var slot = (first + count) % Capacity;
        points[slot] = position;
        births[slot] = now;
        count++;
    }

    private static float Now => Engine.Runtime.Time.TimeSinceStart;
}
