/*
 * Places the skill object by elapsed time since launch instead of adding up steps. Launch stores
 * the start point and velocity and resets the clock, so it has to run before updates mean
 * anything. OnMoveUpdate advances the clock, gets the offset from GetAddPosition, tests for
 * arrival, writes position and rotation, and raises OnMoveEnd last. The velocity stays as it was
 * at launch, while the target point is read again on each update for the arrival test and the
 * curve frame.
 */
using System.Numerics;

namespace Game.Battle.Skills;

/// <summary>Flies from the launch point along the launch direction, with curve offsets on top; lands on a target point it reaches.</summary>
public sealed class LineMoveAbility : BaseMoveAbility
{
    /// <summary>
    /// Turns +x onto +z. Multiplied on the right of LookAlong it applies first, so the object's
    /// local +x ends up pointing along the motion.
    /// </summary>
    private static readonly Quaternion RightToForward = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);

    public float moveSpeed;
    public List<XYZMoveModify> moveModifies = [];
    public float minDistance;

    private float passTime;
    private Vector3 startPosition;
    private Vector3 moveVec;

    public override void LaunchAbility() => Launch();

    public override void LaunchAbilityInTime(Vector3 startPos) => Launch();

    public override void OnMoveUpdate(float dt)
    {
        passTime += dt;
        var position = SelfTransform.Position;
        var hasTarget = TryGetTargetPoint(out var target);
        var moveDir = hasTarget ? NormalizedOrZero(target - position) : skillObj?.TargetDir ?? Vector3.Zero;
        var next = startPosition + GetAddPosition(passTime, moveDir);
        var motion = next - position;
        var arrived = false;
        if (hasTarget)
        {
            var distanceSq = (target - position).LengthSquared();
            // Compares lengths only: with the target 3 away and a step of 4, 9 <= 16, so the
            // object snaps onto the target instead of passing it.
            if (distanceSq <= motion.LengthSquared())
            {
                arrived = true;
                next = target;
            }
            else if (minDistance > 0f && distanceSq <= minDistance * minDistance)
            {
                // Close enough counts as arrival, but the object keeps its computed position and
                // does not snap.
                arrived = true;
            }
        }

        SelfTransform.Position = next;
        // A step this small has no usable direction, and normalizing zero gives NaN, so the last
        // rotation is kept.
        if (motion.LengthSquared() > 1e-10f)
        {
            SelfTransform.Rotation = LookAlong(Vector3.Normalize(motion)) * RightToForward;
        }

        if (arrived)
        {
            OnMoveEnd.Invoke();
        }
    }

    /// <summary>The offset from the launch point after <paramref name="time"/> seconds.</summary>
    public Vector3 GetAddPosition(float time, Vector3 moveDir)
    {
        var offset = moveVec * time;
        for (var i = 0; i < moveModifies.Count; i++)
        {
            var modify = moveModifies[i];
            var v = new Vector3(modify.xModify?.Evaluate(time) ?? 0f, modify.yModify?.Evaluate(time) ?? 0f, modify.zModify?.Evaluate(time) ?? 0f);
            // Local offsets are turned so that their x runs along moveDir; world offsets are added
            // unchanged.
            offset += modify.isWorldPos ? v : Vector3.Transform(v, FromXTo(moveDir));
        }

        return offset;
    }

    private static Quaternion FromXTo(Vector3 direction)
    {
        if (direction == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        // Rounding can push the dot of unit vectors just past 1, where Acos returns NaN.
        var dot = Math.Clamp(Vector3.Dot(Vector3.UnitX, direction), -1f, 1f);
        if (dot < -0.999999f)
        {
            // For opposite directions the cross product vanishes and gives no axis, so a half turn
            // about y is used.
            return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }

        var axis = Vector3.Cross(Vector3.UnitX, direction);
        return axis.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    /// <summary>A rotation taking +z onto <paramref name="forward"/> with +y as near world up as it can be.</summary>
    private static Quaternion LookAlong(Vector3 forward)
    {
        // Near vertical, the cross product with y would be almost zero, so x stands in as the up
        // vector.
        var up = MathF.Abs(Vector3.Dot(forward, Vector3.UnitY)) > 0.9999f ? Vector3.UnitX : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        var trueUp = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(right.X, right.Y, right.Z, 0f, trueUp.X, trueUp.Y, trueUp.Z, 0f, forward.X, forward.Y, forward.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.CreateFromRotationMatrix(basis);
    }

    private void Launch()
    {
        startPosition = SelfTransform.Position;
        var direction = TryGetTargetPoint(out var target) ? NormalizedOrZero(target - startPosition) : skillObj?.TargetDir ?? Vector3.Zero;
        moveVec = direction * moveSpeed;
        passTime = 0f;
    }
}
