using System.Numerics;
using Engine.Core;
using Engine.Runtime;

namespace Engine.Rendering;

/// <summary>
/// A view into the world from its object: it looks along its local +z with +x to the right and +y
/// up (so a pitch about x looks down). It draws to the window or into <see cref="TargetTexture"/>,
/// in order of <see cref="Depth"/>. Screen points are pixels of its target, origin top left, y down.
/// </summary>
public sealed class Camera : Component, ISlotted, Engine.UI.ICanvasProjector
{
    private const float DegreesToRadians = MathF.PI / 180f;

    public CameraProjection Projection { get; set; } = CameraProjection.Perspective;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// The narrowest aspect (width over height) whose full width the camera keeps in view: on a narrower target the
    /// vertical field of view widens so that width still shows. 0 keeps <see cref="FieldOfView"/> at every aspect.
    /// A wider target always shows more to the sides.
    /// </summary>
    public float MinAspect { get; set; }

    /// <summary>The vertical field of view drawn at the target's aspect (see <see cref="MinAspect"/>).</summary>
    public float EffectiveFieldOfView
    {
        get
        {
            var aspect = Aspect;
            if (MinAspect <= 0 || aspect >= MinAspect)
            {
                return FieldOfView;
            }

            var halfTan = MathF.Tan(FieldOfView * 0.5f * DegreesToRadians) * MinAspect / aspect;
            return 2 * MathF.Atan(halfTan) / DegreesToRadians;
        }
    }

    /// <summary>Half the visible height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 500f;

    public Color ClearColor { get; set; } = new(0.12f, 0.14f, 0.2f);

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Color;

    /// <summary>Cameras draw in ascending depth: texture cameras first, then window cameras.</summary>
    public int Depth { get; set; }

    /// <summary>Render layers this camera shows.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Draws into this texture instead of the window (a 3D stage shown by a UI raw image).</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Marks the camera that <see cref="Main"/> answers.</summary>
    public bool IsMain { get; set; }

    /// <summary>The main camera of the engine on this thread, or null.</summary>
    public static Camera? Main => RenderWorld.Of(EngineLoop.Current).MainCamera;

    public int PixelWidth => TargetTexture?.Width ?? World.ScreenWidth;

    public int PixelHeight => TargetTexture?.Height ?? World.ScreenHeight;

    public float Aspect => PixelHeight > 0 ? PixelWidth / (float)PixelHeight : 1f;

    int ISlotted.Slot { get; set; } = -1;

    private RenderWorld World => RenderWorld.Of(EngineLoop.Current);

    public bool Shows(Renderer renderer) => (CullingMask & (1 << renderer.Layer)) != 0;

    /// <summary>A world point in camera space: x right, y up, z the distance in front.</summary>
    public Vector3 WorldToViewPoint(Vector3 world)
    {
        var offset = world - Transform.Position;
        var rotation = Transform.Rotation;
        return new Vector3(
            Vector3.Dot(offset, Vector3.Transform(Vector3.UnitX, rotation)),
            Vector3.Dot(offset, Vector3.Transform(Vector3.UnitY, rotation)),
            Vector3.Dot(offset, Vector3.Transform(Vector3.UnitZ, rotation)));
    }

    /// <summary>Where a world point shows on the camera's target, in pixels; null when it lies behind the camera.</summary>
    public Vector2? WorldToScreenPoint(Vector3 world)
    {
        var view = WorldToViewPoint(world);
        if (view.Z < NearClip)
        {
            return null;
        }

        var (halfWidth, halfHeight) = Projection == CameraProjection.Perspective
            ? (HalfHeightAt(view.Z) * Aspect, HalfHeightAt(view.Z))
            : (OrthographicSize * Aspect, OrthographicSize);
        var ndc = new Vector2(view.X / halfWidth, view.Y / halfHeight);
        return new Vector2((ndc.X + 1) * 0.5f * PixelWidth, (1 - ndc.Y) * 0.5f * PixelHeight);
    }

    /// <summary>Pixels per world unit for something at the given distance in front of the camera.</summary>
    public float PixelsPerUnitAt(float distance)
    {
        var halfHeight = Projection == CameraProjection.Perspective ? HalfHeightAt(MathF.Max(distance, NearClip)) : OrthographicSize;
        return PixelHeight * 0.5f / halfHeight;
    }

    public ViewRay ScreenPointToRay(Vector2 screen)
    {
        var ndc = new Vector2(screen.X / PixelWidth * 2 - 1, 1 - screen.Y / PixelHeight * 2);
        var rotation = Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        if (Projection == CameraProjection.Orthographic)
        {
            var origin = Transform.Position + right * (ndc.X * OrthographicSize * Aspect) + up * (ndc.Y * OrthographicSize);
            return new ViewRay(origin, forward);
        }

        var half = HalfHeightAt(1);
        var direction = Vector3.Normalize(forward + right * (ndc.X * half * Aspect) + up * (ndc.Y * half));
        return new ViewRay(Transform.Position, direction);
    }

    /// <summary>The point of the ground plane at <paramref name="groundHeight"/> under a screen point; null when the ray misses it.</summary>
    public Vector3? ScreenToGroundPoint(Vector2 screen, float groundHeight = 0)
    {
        var ray = ScreenPointToRay(screen);
        if (MathF.Abs(ray.Direction.Y) < 1e-6f)
        {
            return null;
        }

        var distance = (groundHeight - ray.Origin.Y) / ray.Direction.Y;
        return distance < 0 ? null : ray.At(distance);
    }

    protected override void OnEnable() => World.Add(this);

    protected override void OnDisable() => World.Remove(this);

    private float HalfHeightAt(float distance) => distance * MathF.Tan(EffectiveFieldOfView * 0.5f * DegreesToRadians);
}
