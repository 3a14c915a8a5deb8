using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Runtime;

namespace Engine.Rendering;

/// <summary>
/// Keeps its camera looking at a target from a fixed pitch, yaw and distance, easing toward the
/// target as it moves. The looked-at point can be held inside <see cref="Confine"/>. Runs in late
/// update, after the target has moved.
/// </summary>
public sealed class FollowCamera : Component
{
    private Vector3 focus;
    private bool placed;

    public Transform? Target { get; set; }

    /// <summary>Degrees of looking down (0 is level, 90 straight down).</summary>
    public float Pitch { get; set; } = 50f;

    /// <summary>Degrees of turn about the vertical axis; 0 looks along +z.</summary>
    public float Yaw { get; set; }

    public float Distance { get; set; } = 14f;

    /// <summary>Added to the target's position to get the looked-at point.</summary>
    public Vector3 TargetOffset { get; set; } = new(0, 0.8f, 0);

    /// <summary>Seconds to close most of the gap to a moving target; 0 follows exactly.</summary>
    public float Damping { get; set; } = 0.15f;

    /// <summary>When set, the lens's vertical field of view in degrees.</summary>
    public float? FieldOfView { get; set; }

    public GroundBounds? Confine { get; set; }

    /// <summary>
    /// When set, how far on the ground the target may stand from the looked-at point (left, near, right, far), past
    /// <see cref="Confine"/> if need be: the target stays in that part of the view even at the confine's edge.
    /// </summary>
    public GroundBounds? TargetSlack { get; set; }

    /// <summary>The point the camera looks at now.</summary>
    public Vector3 Focus => focus;

    /// <summary>Jumps to the target at once, skipping the easing.</summary>
    public void SnapToTarget()
    {
        if (Target is { } target && target.SceneObject.IsAlive())
        {
            focus = DesiredFocus(target);
            placed = true;
            Place();
        }
    }

    protected override void LateUpdate()
    {
        if (Target is not { } target || !target.SceneObject.IsAlive())
        {
            return;
        }

        var desired = DesiredFocus(target);
        if (!placed || Damping <= 0)
        {
            focus = desired;
            placed = true;
        }
        else
        {
            var blend = 1f - MathF.Exp(-Time.DeltaTime / Damping);
            focus = Vector3.Lerp(focus, desired, blend);
        }

        Place();
    }

    private Vector3 DesiredFocus(Transform target)
    {
        var point = target.Position + TargetOffset;
        var focusPoint = Confine is { } area ? area.Clamp(point) : point;
        if (TargetSlack is not { } slack)
        {
            return focusPoint;
        }

        // The target at point may stand from slack.MinX to slack.MaxX off the focus, so the focus keeps within the mirror range.
        var around = new GroundBounds(point.X - slack.MaxX, point.Z - slack.MaxZ, point.X - slack.MinX, point.Z - slack.MinZ);
        return around.Clamp(focusPoint);
    }

    private void Place()
    {
        var rotation = EulerAngles.ToQuaternion(new Vector3(Pitch, Yaw, 0));
        Transform.Rotation = rotation;
        Transform.Position = focus - Vector3.Transform(Vector3.UnitZ, rotation) * Distance;
        if (FieldOfView is { } fov && GetComponent<Camera>() is { } camera)
        {
            camera.FieldOfView = fov;
        }
    }
}
