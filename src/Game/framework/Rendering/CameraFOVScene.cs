using Engine.Core;
using Engine.Rendering;

namespace Game.Framework.Rendering;

/// <summary>
/// Sets a follow camera's field of view so that a frame 720 units wide fills the screen's width from
/// <see cref="distance"/>, whatever the screen's aspect ratio.
/// </summary>
public sealed class CameraFOVScene : Component
{
    public const float FrameWidth = 720;

    public FollowCamera? vcam;

    public float distance;

    /// <summary>The horizontal field of view in degrees that shows <see cref="FrameWidth"/> units from a distance.</summary>
    public static float HorizontalFov(float distance) => 2 * MathF.Atan(FrameWidth * 0.5f / distance) * 180 / MathF.PI;

    /// <summary>The vertical field of view in degrees that gives a horizontal one at an aspect ratio (width / height).</summary>
    public static float VerticalFov(float horizontalFov, float aspect)
    {
        var halfHorizontal = horizontalFov * MathF.PI / 360;
        return 2 * MathF.Atan(MathF.Tan(halfHorizontal) / aspect) * 180 / MathF.PI;
    }

    public void UpdateFov()
    {
        if (distance <= 0 || vcam is null)
        {
            return;
        }

        var camera = Camera.Main ?? vcam.GetComponent<Camera>();
        var aspect = camera is { Aspect: > 0 } ? camera.Aspect : 1;
        vcam.FieldOfView = VerticalFov(HorizontalFov(distance), aspect);
    }

    protected override void OnEnable() => UpdateFov();
}
