/*
 * Sends the skill object's owner jumping to an end point through the unit's Control. A launch
 * takes the point from EndPointWithoutTarget, unless useByInteractive is set; an interaction takes
 * it from EndPointFor when its target is alive. Both pick a base point and a direction by
 * endPosType and let Offset combine them. Jump then calls JumpNow at once or through DelayedJump.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation.Curves;
using Engine.Core;
using Game.Battle.Skills.Events;
using Game.Battle.Skills.Interactions;
using Game.Battle.Units;

namespace Game.Battle.Skills.Movement;

/// <summary>Makes the owner unit jump to a point by the object, its target or a given unit, after an optional delay.</summary>
public sealed class JumpToPosAbility : BaseAbility, IInteractiveAbility
{
    public bool useByInteractive;
    public float delayJump;
    public float moveTime;
    public AnimationCurve jumpCurve = AnimationCurve.Constant(0f, 1f, 0f);
    public EndPosType endPosType = EndPosType.CurTransform;
    public Vector3 endPosOffset;

    public enum EndPosType
    {
        CurTransform = 1,
        Target = 2,
        Dir = 3,
    }

    protected override void OnLaunch()
    {
        if (!useByInteractive)
        {
            Jump(EndPointWithoutTarget());
        }
    }

    protected override void OnLaunchInTime(Vector3 startPos) => OnLaunch();

    protected override void OnInteract(InteractiveSkillData data, ISkillEventParam skillEventParam) =>
        Jump(data.Target.IsAlive() ? EndPointFor(data.Target!) : EndPointWithoutTarget());

    private Vector3 EndPointWithoutTarget()
    {
        var self = Transform.Position;
        var hasTarget = TryTargetPoint(out var t);
        var basePoint = endPosType switch
        {
            EndPosType.CurTransform or EndPosType.Dir => self,
            EndPosType.Target => hasTarget ? t : self,
            _ => Vector3.Zero,
        };
        var ownerPos = OwnerPosition();
        // For Target and Dir the offset is oriented from the owner to the target, or by TargetDir
        // when there is none; for CurTransform, from the owner to this object.
        Vector3 direction = endPosType is EndPosType.Target or EndPosType.Dir
            ? hasTarget ? t - ownerPos : skillObj?.TargetDir ?? Vector3.Zero
            : self - ownerPos;
        return Offset(basePoint, direction);
    }

    /// <summary>
    /// Here the given unit replaces the skill object's own target, both as base point and as
    /// direction.
    /// </summary>
    private Vector3 EndPointFor(Entity unit)
    {
        var basePoint = endPosType switch
        {
            EndPosType.Target => unit.Transform.Position,
            EndPosType.CurTransform or EndPosType.Dir => Transform.Position,
            _ => Vector3.Zero,
        };
        var toward = endPosType is EndPosType.Target or EndPosType.Dir ? unit.Transform.Position : Transform.Position;
        return Offset(basePoint, toward - OwnerPosition());
    }

    private Vector3 Offset(Vector3 basePoint, Vector3 direction)
    {
        // Height is dropped so the offset turns only with the horizontal heading; two points
        // straight above each other give a zero direction instead of a division by zero.
        direction = direction with { Y = 0f };
        direction = direction.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(direction);
        return endPosOffset.LengthSquared() >= 1e-10f ? basePoint + Vector3.Transform(endPosOffset, MoveRotation.FromXTo(direction)) : basePoint;
    }

    private void Jump(Vector3 endPoint)
    {
        if (delayJump > 0f)
        {
            StartRoutine(DelayedJump(endPoint));
        }
        else
        {
            JumpNow(endPoint);
        }
    }

    /// <summary>
    /// The end point was fixed before the wait, so a target that moves meanwhile is not followed.
    /// </summary>
    private IEnumerator DelayedJump(Vector3 endPoint)
    {
        yield return new WaitForSecondsInBattle(delayJump);
        JumpNow(endPoint);
    }

    private void JumpNow(Vector3 endPoint)
    {
        // Checked at the moment of the jump, because the skill object or its owner may be gone
        // after the delay.
        if (skillObj.IsAlive() && skillObj!.OwnerEntity is { } owner && owner.IsAlive())
        {
            owner.Control?.JumpToPos(endPoint, moveTime, jumpCurve);
        }
    }

    private bool TryTargetPoint(out Vector3 point)
    {
        if (skillObj?.TargetGo is { } go && go.IsAlive())
        {
            point = go.Transform.Position;
            return true;
        }

        // The point is filled in even when the result is false; EndPointWithoutTarget then ignores
        // it and uses its fallbacks.
        point = skillObj?.TargetPos ?? Vector3.Zero;
        return skillObj is { IsTargetPos: true };
    }

    private Vector3 OwnerPosition() => skillObj?.OwnerEntity is { } owner && owner.IsAlive() ? owner.Transform.Position : Vector3.Zero;
}
