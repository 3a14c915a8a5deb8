/*
 * Adds one step to the current position each update, so other changes to the position carry over.
 * The direction is taken anew each time from the target point or, without one, from the skill
 * object's stored direction.
 */
using System.Numerics;

namespace Game.Battle.Skills.Movement;

/// <summary>Steps toward the target (homing) or along the stored direction at a constant speed.</summary>
public sealed class MoveAbility : BaseMoveAbility
{
    public float moveSpeed;
    public bool needRotate;
    public float minDistance;

    public override void OnMoveUpdate(float dt)
    {
        var position = SelfTransform.Position;
        var step = moveSpeed * dt;
        var arrived = false;
        Vector3 direction;
        if (TryGetTargetPoint(out var target))
        {
            var r = target - position;
            direction = NormalizedOrZero(r);
            var distanceSq = r.LengthSquared();
            // Only a positive minDistance enables arrival, either by a step long enough to reach
            // the target or by being within that range.
            if (minDistance > 0f && (step * step >= distanceSq || distanceSq <= minDistance * minDistance))
            {
                arrived = true;
                // The step becomes the whole remaining distance, so with minDistance 0.5 and 0.4
                // left the object jumps that 0.4 onto the target.
                step = MathF.Sqrt(distanceSq);
            }
        }
        else
        {
            direction = skillObj?.TargetDir ?? Vector3.Zero;
        }

        var motion = direction * step;
        if (motion.LengthSquared() >= 1e-10f)
        {
            SelfTransform.Position = position + motion;
            if (needRotate && (motion.X != 0f || motion.Z != 0f))
            {
                // Yaw only: motion along +z gives -90 degrees, which turns +x onto +z.
                SelfTransform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-motion.Z, motion.X));
            }
        }

        if (arrived)
        {
            OnMoveEnd.Invoke();
        }
    }
}
