using System.Numerics;
using Raylib_cs;
using EngineCamera = Engine.Rendering.Camera;
using EngineColor = Engine.Rendering.Color;
using EngineProjection = Engine.Rendering.CameraProjection;

namespace Engine.Raylib.World;

/// <summary>
/// Between battle space and Raylib's: battle space has x right, y up and z away from the viewer
/// (left-handed), Raylib is right-handed, so z is mirrored on the way in. Triangles change winding
/// under the mirror; the world pass draws without back-face culling.
/// </summary>
internal static class RaylibSpace
{
    /// <summary>The model matrix that takes vertices in battle space into Raylib's.</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 ToRaylib(Vector3 point) => new(point.X, point.Y, -point.Z);

    public static Color ToColor(EngineColor color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new Color(r, g, b, a);
    }

    public static Camera3D ToCamera(EngineCamera camera)
    {
        var transform = camera.Transform;
        var rotation = transform.Rotation;
        var position = transform.Position;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var orthographic = camera.Projection == EngineProjection.Orthographic;
        return new Camera3D
        {
            Position = ToRaylib(position),
            Target = ToRaylib(position + forward),
            Up = ToRaylib(up),
            FovY = orthographic ? camera.OrthographicSize * 2 : camera.EffectiveFieldOfView,
            Projection = orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }
}
