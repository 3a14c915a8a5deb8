using System.Numerics;

namespace Engine.Rendering.Drawing;

/// <summary>
/// A camera's view worked out once per draw: its axes, its frustum for culling bounding spheres,
/// and pixels per world unit for level of detail. View space: x right, y up, z the distance in front.
/// </summary>
public readonly struct CameraView
{
    private readonly float tanX;
    private readonly float tanY;
    private readonly float secX;
    private readonly float secY;
    private readonly float halfWidth;
    private readonly float halfHeight;
    private readonly float near;
    private readonly float far;
    private readonly float pixelWidth;
    private readonly float pixelHeight;
    private readonly bool perspective;

    public CameraView(Camera camera)
    {
        var rotation = camera.Transform.Rotation;
        Position = camera.Transform.Position;
        Right = Vector3.Transform(Vector3.UnitX, rotation);
        Up = Vector3.Transform(Vector3.UnitY, rotation);
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        perspective = camera.Projection == CameraProjection.Perspective;
        pixelWidth = camera.PixelWidth;
        pixelHeight = camera.PixelHeight;
        var aspect = pixelHeight > 0 ? pixelWidth / pixelHeight : 1f;
        tanY = MathF.Tan(camera.EffectiveFieldOfView * 0.5f * MathF.PI / 180f);
        tanX = tanY * aspect;
        secX = MathF.Sqrt(1 + tanX * tanX);
        secY = MathF.Sqrt(1 + tanY * tanY);
        halfHeight = camera.OrthographicSize;
        halfWidth = halfHeight * aspect;
        near = camera.NearClip;
        far = camera.FarClip;
    }

    public Vector3 Position { get; }

    public Vector3 Right { get; }

    public Vector3 Up { get; }

    public Vector3 Forward { get; }

    public Vector3 ToView(Vector3 world)
    {
        var offset = world - Position;
        return new Vector3(Vector3.Dot(offset, Right), Vector3.Dot(offset, Up), Vector3.Dot(offset, Forward));
    }

    /// <summary>Whether any of a sphere lies inside the view (between the clip planes and within the sides).</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var view = ToView(centre);
        if (view.Z + radius < near || view.Z - radius > far)
        {
            return false;
        }

        if (!perspective)
        {
            return MathF.Abs(view.X) <= halfWidth + radius && MathF.Abs(view.Y) <= halfHeight + radius;
        }

        return MathF.Abs(view.X) - view.Z * tanX <= radius * secX && MathF.Abs(view.Y) - view.Z * tanY <= radius * secY;
    }

    /// <summary>Pixels per world unit for something at <paramref name="depth"/> in front of the camera.</summary>
    public float PixelsPerUnit(float depth) =>
        pixelHeight * 0.5f / (perspective ? MathF.Max(depth, near) * tanY : halfHeight);

    /// <summary>Where a world point shows on the camera's target in pixels (origin top left); null behind the camera.</summary>
    public Vector2? ToScreen(Vector3 world)
    {
        var view = ToView(world);
        if (view.Z < near)
        {
            return null;
        }

        var (x, y) = perspective ? (view.Z * tanX, view.Z * tanY) : (halfWidth, halfHeight);
        return new Vector2((view.X / x + 1) * 0.5f * pixelWidth, (1 - view.Y / y) * 0.5f * pixelHeight);
    }

    /// <summary>Whether a window rectangle around a screen point (half extents in pixels) overlaps the target.</summary>
    public bool OnScreen(Vector2 point, Vector2 halfExtent) =>
        point.X + halfExtent.X >= 0 && point.X - halfExtent.X <= pixelWidth && point.Y + halfExtent.Y >= 0 && point.Y - halfExtent.Y <= pixelHeight;
}
