/*
 * Computes the position afresh each update as launch point plus offset at the elapsed time, so
 * nothing accumulates from frame to frame. Launch fixes the start point and the straight velocity
 * and resets the clock; both launch paths go through it. A live target never bends the straight
 * part: it only turns the frame of the curve offsets and decides arrival, which raises OnMoveEnd.
 */
using System.Numerics;

namespace Game.Battle.Skills.Movement;

/// <summary>Flies from the launch point along the launch direction, with curve offsets on top; lands on a target point it reaches.</summary>
public sealed class LineMoveAbility : BaseMoveAbility
{
    public float moveSpeed;
    public List<XYZMoveModify> moveModifies = [];
    public float minDistance;

    private float passTime;
    private Vector3 startPosition;
    private Vector3 moveVec;

    protected override void OnLaunch() => Launch();

    protected override void OnLaunchInTime(Vector3 startPos) => Launch();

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
            // Arrival means this frame's motion is at least as long as the distance left, whatever
            // its direction: with 0.5 to move and 0.3 to go, the object is put exactly on the
            // target.
            if (distanceSq <= motion.LengthSquared())
            {
                arrived = true;
                next = target;
            }
            else if (minDistance > 0f && distanceSq <= minDistance * minDistance)
            {
                // Within minDistance the move ends where the path has brought it, without snapping
                // to the target.
                arrived = true;
            }
        }

        SelfTransform.Position = next;
        if (motion.LengthSquared() > 1e-10f)
        {
            SelfTransform.Rotation = MoveRotation.XAlong(motion);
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
            // Local offsets take +x as the move direction; a zero direction gives the identity
            // rotation, so they then fall on world axes.
            offset += modify.isWorldPos ? v : Vector3.Transform(v, MoveRotation.FromXTo(moveDir));
        }

        return offset;
    }

    private void Launch()
    {
        startPosition = SelfTransform.Position;
        var direction = TryGetTargetPoint(out var target) ? NormalizedOrZero(target - startPosition) : skillObj?.TargetDir ?? Vector3.Zero;
        moveVec = direction * moveSpeed;
        passTime = 0f;
    }
}
