/*
 * Moves the skill object tick by tick under gravity, starting toward its target or along its
 * direction, and bounces it off a horizontal plane at planeY. Launch aims the start velocity and
 * clears the bounce count; OnMoveUpdate, called by the tick that BaseMoveAbility registers, then
 * integrates one step, resolves target and ground contact, and stores the velocity in lastVec for
 * the next tick. Arrival raises OnMoveEnd and may recycle the object.
 */
using System.Numerics;

namespace Game.Battle.Skills.Movement;

/// <summary>Flies under a constant acceleration and bounces on a ground plane a set number of times.</summary>
public sealed class GravityMoveAbility : BaseMoveAbility
{
    public float startSpeed;
    public Vector3 gravityAddSpeed;
    public float bounceRatio = 1f;
    public int bounceMaxCount;
    public bool stopOnNoBounce;
    public float minDistance;
    public bool recycleOnStop;
    public float planeY;

    private float passTime;
    private Vector3 lastVec;
    private int bounceCount;

    protected override void OnLaunch() => Launch();

    protected override void OnLaunchInTime(Vector3 startPos) => Launch();

    public override void OnMoveUpdate(float dt)
    {
        var p = SelfTransform.Position;
        var v = lastVec;
        passTime += dt;
        var next = v + (gravityAddSpeed * dt);
        // Average of old and new velocity times dt, which is exact for constant acceleration:
        // vertical speed 10, gravity -10 and dt 0.1 give a new speed of 9 and a step of 0.95.
        var s = (v + next) * dt / 2f;
        var arrived = false;
        if (TryGetTargetPoint(out var target))
        {
            var r = target - p;
            if (r.LengthSquared() <= s.LengthSquared())
            {
                arrived = true;
                s = r;
            }
            else if (minDistance > 0f && r.LengthSquared() <= minDistance * minDistance)
            {
                arrived = true;
            }
        }

        // A flight turning downward this close above the plane has no bounces left.
        if (next.Y < 0f && v.Y > 0f && p.Y < planeY + 0.2f)
        {
            bounceCount = bounceMaxCount;
        }

        var q = p + s;
        if (q.Y < planeY)
        {
            var m = s.Length();
            var dir = m <= 1e-5f ? Vector3.Zero : s / m;
            // The cosine of the angle to straight down turns depth into path length below the
            // plane. From (0, 1.5, 0) over plane 0 with step (4, -3, 0): length 5, cosine 0.6,
            // depth 1.5, so 2.5 lies below and contact comes halfway, at (2, 0, 0).
            var cos = dir == Vector3.Zero ? 1f : Vector3.Dot(dir, -Vector3.UnitY);
            var depth = planeY - q.Y;
            var below = cos < 0.01f ? depth : depth / cos;
            var d = MathF.Max(0f, m - below);
            var contact = p + (dir * d);
            var rest = m - d;
            if (bounceCount < bounceMaxCount)
            {
                bounceCount++;
                // Reflects the end point in the plane and scales the rest of the path by
                // bounceRatio: in that example the mirrored point is (4, 1.5, 0), and a ratio of
                // 0.5 ends the step at (3, 0.75, 0).
                var mirrored = q with { Y = (2f * planeY) - q.Y };
                q = contact + (NormalizedOrZero(mirrored - contact) * rest * bounceRatio);
                next = next with { Y = -next.Y } * bounceRatio;
            }
            else
            {
                if (stopOnNoBounce)
                {
                    next = Vector3.Zero;
                    q = contact;
                }
                else
                {
                    // Without a stop, the vertical speed is dropped and the rest of the step
                    // slides along the plane.
                    next = next with { Y = 0f };
                    q = contact + (NormalizedOrZero(next) * rest);
                }

                arrived = true;
            }
        }

        SelfTransform.Position = q;
        if (next.LengthSquared() >= 1e-10f)
        {
            SelfTransform.Rotation = MoveRotation.FromXTo(next);
        }

        lastVec = next;
        if (arrived)
        {
            OnMoveEnd.Invoke();
            if (recycleOnStop)
            {
                skillObj?.PoolItem?.Recycle();
            }
        }
    }

    private void Launch()
    {
        passTime = 0f;
        bounceCount = 0;
        var p = SelfTransform.Position;
        lastVec = (TryGetTargetPoint(out var target) ? NormalizedOrZero(target - p) : skillObj?.TargetDir ?? Vector3.Zero) * startSpeed;
    }
}
