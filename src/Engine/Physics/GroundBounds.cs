using System.Numerics;

namespace Engine.Physics;

/// <summary>An axis-aligned rectangle on the ground plane (x and z), such as the walkable map.</summary>
public readonly record struct GroundBounds(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;

    public Vector3 Centre => new((MinX + MaxX) * 0.5f, 0, (MinZ + MaxZ) * 0.5f);

    public static GroundBounds FromCentre(Vector3 centre, float width, float depth) =>
        new(centre.X - width * 0.5f, centre.Z - depth * 0.5f, centre.X + width * 0.5f, centre.Z + depth * 0.5f);

    public bool Contains(Vector3 point) => point.X >= MinX && point.X <= MaxX && point.Z >= MinZ && point.Z <= MaxZ;

    /// <summary>Shrinks the rectangle by <paramref name="margin"/> on every side (never past its centre).</summary>
    public GroundBounds Inset(float margin)
    {
        var x = MathF.Min(margin, Width * 0.5f);
        var z = MathF.Min(margin, Depth * 0.5f);
        return new GroundBounds(MinX + x, MinZ + z, MaxX - x, MaxZ - z);
    }

    public Vector3 Clamp(Vector3 point) =>
        new(Math.Clamp(point.X, MinX, MaxX), point.Y, Math.Clamp(point.Z, MinZ, MaxZ));
}
