/*
 * Turns a movement goal into a new transform position each frame while battle is playing. The
 * MoveDirection, MoveToPos and MoveToEntity calls only record a goal; Update then runs
 * OnMoveUpdate, which picks a heading, blends in body pushes, temporary velocity and gravity (or
 * follows a jump instead), sweeps the result against walls through TryMove and writes the
 * position. Far goals go through the seeker, whose result arrives later in OnAStarPathComplete and
 * is used up waypoint by waypoint. InMoving is the shared on/off state, and the start and end
 * events fire when it flips. Awake must run before a step or a jump, since it fills the cached
 * transform, entity, wall mask and path callback.
 */
using System.Collections;
using System.Numerics;
using Base;
using Engine.Animation.Curves;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Routines;
using Engine.Runtime;
using Game.Battle.Flow;
using Game.Data.Sets;

namespace Game.Battle.Units.Control;

/// <summary>
/// The kinematic mover of a unit or a side anchor: direction, point and unit goals with a speed ramp, grid
/// paths for far goals, wall slides, pushes between overlapping units, knock-back, gravity and scripted jumps.
/// Steps on battle time only; a step allocates nothing.
/// </summary>
public sealed class EntityMove : Component
{
    public const int HitBufferSize = 10;
    public const float PathSearchInterval = 1f;
    public const float IdleColliderTime = 0.1f;
    public const string WallLayerName = "Wall";

    private const float GroundHeight = 0.01f;
    private const float MinLength = 0.00001f;
    private const float MinSqr = 1e-10f;

    public float moveColliderRadius = 0.3f;
    public float idleColliderRadius = 0.3f;
    public InRangeColliderCheck? moveColliderCheck;
    public PathSeeker? seeker;
    public float moveSpeed;
    public float collisionMoveSpeedRatio = 1f;
    public float stopDistance = 0.1f;
    public float useAStarFollowEntityDistance = 8f;
    public float minSlideWallDistance = 0.5f;
    public float maxSpeed;
    public float minSpeedDistance = 0.5f;
    public float maxSpeedDistance = 3f;

    private readonly RaycastHit[] hitResultList = new RaycastHit[HitBufferSize];
    /// <summary>
    /// Waypoints still ahead, nearest first. Reached ones are cut from the front, and an empty list
    /// means walking straight at the goal.
    /// </summary>
    private readonly List<Vector3> astarSearchPathList = [];
    private Transform? selfTransform;
    private Entity? entity;
    private MoveType moveType = MoveType.Dir;
    private Entity? targetEntity;
    private Vector3 targetPos;
    private Vector3 targetDir;
    private bool inMoveControl;
    private bool inLaunchSkill;
    private bool lastInSlideWall;
    /// <summary>
    /// Where the current wall slide began and, in the next field, the heading held at that moment.
    /// OnMoveUpdate reads them only when the previous step also slid.
    /// </summary>
    private Vector3 inSlideWallStartPos;
    private Vector3 inSlideWallDir;
    private float curStopDistance;
    private float stopMinRange;
    private float stopMaxRange;
    private float stopAngle;
    private int wallLayerMask;
    private Action<NavigationPath>? onAStarPathComplete;
    private bool inSearchAStarPath;
    /// <summary>
    /// Negative infinity lets the first search through the interval check, whatever the clock
    /// reads.
    /// </summary>
    private float lastSearchAStarTime = float.NegativeInfinity;
    private float minMaxSpeedDistanceDiff;
    private float gravitySpeed;
    /// <summary>
    /// A velocity in units per second, not an offset: it is added to walking velocity and loses
    /// tempMoveDecSpeed of its length per second.
    /// </summary>
    private Vector3 tempMoveVec;
    private bool inJump;
    private Vector3 jumpStartPos;
    private Vector3 jumpDir;
    private float jumpTime;
    private AnimationCurve? jumpCurve;
    private float jumpPassTime;
    private float tempMoveDecSpeed;
    private float gravityAddSpeed;
    private Routine? colliderResetRoutine;

    public enum MoveType
    {
        Dir = 0,
        Pos = 1,
        Entity = 2,
    }

    public CustomEvent<Vector3> OnMoving { get; } = new();

    public CustomEvent OnMoveStart { get; } = new();

    public CustomEvent OnMoveEnd { get; } = new();

    public CustomEvent OnJumpEnd { get; } = new();

    public Vector3 LastMoveDir { get; set; } = Vector3.UnitX;

    public bool InMoving { get; set; }

    /// <summary>The hero's formation slot: sideways offset, then row.</summary>
    public (float X, float Y) TeamStandPos { get; set; }

    public MoveType CurMoveType => moveType;

    public float CurStopDistance => curStopDistance;

    public bool InJump => inJump;

    public bool InMoveControl => inMoveControl;

    public bool InLaunchSkill => inLaunchSkill;

    public Vector3 TempMoveVec => tempMoveVec;

    /// <summary>
    /// An angle of 0 or less, or of 89.9 or more, means no angle limit, so the approach point and
    /// the arrival test both ignore it.
    /// </summary>
    private bool HasStopAngle => stopAngle > 0f && stopAngle < 89.9f;

    public void MoveDirection(Vector3 dir) => MoveDirection(dir, stopDistance);

    /// <summary>
    /// A direction goal has no arrival test, so it runs until StopMove or another goal replaces it.
    /// A zero direction is accepted and leaves the unit standing with InMoving set.
    /// </summary>
    public void MoveDirection(Vector3 dir, float stop)
    {
        moveType = MoveType.Dir;
        targetDir = Normalized(dir);
        targetEntity = null;
        curStopDistance = stop;
        RaiseMoveStart();
    }

    public void MoveToPos(Vector3 pos) => MoveToPos(pos, stopDistance);

    public void MoveToPos(Vector3 pos, float stop)
    {
        moveType = MoveType.Pos;
        targetPos = pos;
        targetEntity = null;
        curStopDistance = stop;
        RaiseMoveStart();
    }

    public void MoveToEntity(Entity target) => MoveToEntity(target, stopDistance);

    public void MoveToEntity(Entity target, float stop)
    {
        moveType = MoveType.Entity;
        targetEntity = target;
        curStopDistance = stop;
        // Clearing the band matters when an earlier approach had set one. With both limits at 0
        // the band test passes only at zero offset, so the stop distance alone decides arrival.
        stopMinRange = 0f;
        stopMaxRange = 0f;
        stopAngle = 0f;
        RaiseMoveStart();
    }

    /// <summary>An approach that ends inside the band [minRange, maxRange] and, with an angle, near the horizontal.</summary>
    public void MoveToEntity(Entity target, float minRange, float maxRange, float angle)
    {
        moveType = MoveType.Entity;
        targetEntity = target;
        stopMinRange = minRange;
        stopMaxRange = maxRange;
        stopAngle = angle;
        curStopDistance = GetApproachStopDistance(minRange, maxRange, angle, stopDistance);
        RaiseMoveStart();
    }

    /// <summary>Half the band's middle times the sine of the angle, at least 0.1 and at most the default; the default without an angle.</summary>
    public static float GetApproachStopDistance(float minRange, float maxRange, float angle, float defaultStopDistance)
    {
        if (!(angle > 0f && angle < 89.9f))
        {
            return defaultStopDistance;
        }

        var v = (minRange + maxRange) * 0.5f * MathF.Sin(angle * MathF.PI / 180f);
        return v < 0.1f ? 0.1f : MathF.Min(v, defaultStopDistance);
    }

    public void StopMove()
    {
        if (!InMoving)
        {
            return;
        }

        StopAStarSearch();
        // Runs while InMoving is still true, so swapping in the zero direction raises no start
        // event; only the end event follows.
        MoveDirection(Vector3.Zero, stopDistance);
        RaiseMoveEnd();
    }

    /// <summary>
    /// The target's height is dropped: the path runs flat from start to target, and the curve's
    /// value is added to the starting height. Requires Awake to have set the transform. The goal
    /// stays recorded, and walking towards it resumes after landing if InMoving is still set.
    /// </summary>
    public void JumpToPos(Vector3 pos, float time, AnimationCurve? curve)
    {
        inJump = true;
        jumpStartPos = selfTransform!.Position;
        jumpDir = pos - jumpStartPos;
        jumpDir.Y = 0f;
        jumpTime = time;
        jumpCurve = curve;
        jumpPassTime = 0f;
    }

    /// <summary>
    /// Ends the jump where the unit is, without moving it to the landing point. If it is still in
    /// the air, gravity takes over from the next step.
    /// </summary>
    public void ShopJump()
    {
        if (!inJump)
        {
            return;
        }

        inJump = false;
        OnJumpEnd.Invoke();
    }

    /// <summary>
    /// Repeated calls add up, so two knock-backs in opposite directions can cancel out.
    /// </summary>
    public void AddTempMoveVec(Vector3 vec) => tempMoveVec += vec;

    public void InitMoveSpeed(float speed, float max)
    {
        moveSpeed = speed;
        maxSpeed = max;
    }

    public void SetInMoveControl(bool value) => inMoveControl = value;

    /// <summary>
    /// While set, GetColliderDir returns zero for this unit, yet other units still count it as a
    /// body to be pushed away from.
    /// </summary>
    public void SetInLaunchSkill(bool value) => inLaunchSkill = value;

    public float GetHorizontalOffset() => (stopMinRange + stopMaxRange) * 0.5f;

    /// <summary>The point to walk to for a unit goal: an anchor's formation slot, else the unit, beside it for an angled approach.</summary>
    public Vector3 GetFollowEntityFollowPos(Vector3 selfPos, Entity? target)
    {
        if (target is null)
        {
            // With no target the goal is the unit's own position. The distance is then 0, which
            // the arrival test accepts, so the move ends.
            return selfPos;
        }

        var p = target.IsTeam ? target.GetFollowPos(TeamStandPos) : target.Transform.Position;
        var x = p.X;
        if (HasStopAngle)
        {
            var h = GetHorizontalOffset();
            // Picks whichever side of the target is closer along x. With the target at x 10, an
            // offset of 3 and the unit at x 5, the candidates 7 and 13 are 2 and 8 away, so 7
            // wins; a tie takes the lower x.
            x = MathF.Abs(p.X - h - selfPos.X) <= MathF.Abs(p.X + h - selfPos.X) ? p.X - h : p.X + h;
        }

        return new Vector3(x, 0f, p.Z);
    }

    /// <summary>
    /// Linear ramp between the two distances. With moveSpeed 2, maxSpeed 5 and the default
    /// distances 0.5 and 3, a distance of 1.75 is halfway and gives 3.5. The divisor is cached in
    /// Awake, so changing either distance later needs it recomputed.
    /// </summary>
    public float GetMoveSpeedByDistance(float distance)
    {
        if (distance <= minSpeedDistance)
        {
            return moveSpeed;
        }

        if (distance >= maxSpeedDistance)
        {
            return maxSpeed;
        }

        return moveSpeed + (maxSpeed - moveSpeed) * (distance - minSpeedDistance) / minMaxSpeedDistanceDiff;
    }

    public bool NeedUseAStarDistanceBySqrDistance(float sqrDistance) =>
        useAStarFollowEntityDistance * useAStarFollowEntityDistance < sqrDistance;

    /// <summary>
    /// The given distance is measured to the follow point, which may lie beside the target, while
    /// the band and angle are measured to the target itself. Reaching the follow point is enough on
    /// its own; otherwise a unit goal also ends once both band and angle fit.
    /// </summary>
    public bool IsMoveToPosOrTargetEnd(Vector3 selfPos, float sqrDistance)
    {
        if (sqrDistance <= curStopDistance * curStopDistance)
        {
            return true;
        }

        if (moveType != MoveType.Entity)
        {
            return false;
        }

        if (targetEntity is null || targetEntity == entity)
        {
            // A missing target is not an arrival here, but following oneself is.
            return targetEntity is not null;
        }

        var t = targetEntity.Transform.Position - selfPos;
        var sqr = t.LengthSquared();
        if (sqr < stopMinRange * stopMinRange || sqr > stopMaxRange * stopMaxRange)
        {
            return false;
        }

        return !HasStopAngle || FoldedHorizontalAngle(t) <= stopAngle;
    }

    /// <summary>The angle between the offset and the x axis in degrees, folded into [0, 90]; 0 for no offset.</summary>
    public static float FoldedHorizontalAngle(Vector3 offset)
    {
        var length = offset.Length();
        if (length <= 0f)
        {
            return 0f;
        }

        // The clamp keeps rounding from pushing the ratio past 1, where Acos would return NaN. An
        // offset of (-1, 0, 1) gives 135 degrees, folded to 45, so left and right approaches are
        // judged alike.
        var angle = MathF.Acos(Math.Clamp(offset.X / length, -1f, 1f)) * 180f / MathF.PI;
        return angle > 90f ? 180f - angle : angle;
    }

    public void SearchAStarPath(Vector3 selfPos, Vector3 endPos)
    {
        var now = Time.TimeSinceStart;
        if (inSearchAStarPath || now - lastSearchAStarTime < PathSearchInterval)
        {
            return;
        }

        // Set before StartPath so that a callback arriving during the call is accepted rather than
        // dropped. Old waypoints go at the same time, and OnMoveUpdate walks straight until the
        // new ones arrive.
        inSearchAStarPath = true;
        lastSearchAStarTime = now;
        astarSearchPathList.Clear();
        seeker?.StartPath(new Vector3(selfPos.X, 0f, selfPos.Z), new Vector3(endPos.X, 0f, endPos.Z), onAStarPathComplete);
    }

    public void StopAStarSearch()
    {
        // Cleared before the cancel, so a completion that still arrives is ignored by
        // OnAStarPathComplete. The search time is kept, which means a new search still waits out
        // the interval.
        inSearchAStarPath = false;
        astarSearchPathList.Clear();
        seeker?.CancelCurrentPathRequest();
    }

    public Vector3 GetAStarNextMoveDir(Vector3 selfPos, float minDistance)
    {
        var sqrMin = minDistance * minDistance;
        var drop = 0;
        while (drop < astarSearchPathList.Count && Vector3.DistanceSquared(astarSearchPathList[drop], selfPos) <= sqrMin)
        {
            drop++;
        }

        if (drop > 0)
        {
            astarSearchPathList.RemoveRange(0, drop);
        }

        // Every waypoint has been reached. The caller sees the empty list and heads straight for
        // the goal in the same step.
        if (astarSearchPathList.Count == 0)
        {
            return Vector3.Zero;
        }

        var ground = new Vector3(selfPos.X, 0f, selfPos.Z);
        return Normalized(astarSearchPathList[0] - ground);
    }

    /// <summary>The push away from overlapping units' bodies, weighted by side, row and who cannot be pushed.</summary>
    public Vector3 GetColliderDir()
    {
        if (moveColliderCheck is null || inLaunchSkill || moveColliderCheck.InRangeColliderList.Count == 0)
        {
            return Vector3.Zero;
        }

        var r = moveColliderCheck.ScaleRadius;
        var pos = selfTransform!.Position;
        var sum = Vector3.Zero;
        foreach (var other in moveColliderCheck.InRangeColliderList)
        {
            if (!other.IsAlive())
            {
                continue;
            }

            var check = other.GetComponent<InRangeColliderCheck>();
            var otherEntity = check?.Entity;
            if (check is null || !otherEntity.IsAlive() || otherEntity.IsDead)
            {
                continue;
            }

            var off = pos - other.Transform.Position;
            off.Y = 0f;
            if (off.LengthSquared() < MinSqr)
            {
                // Two units on the same spot have no direction between them, so a tiny random
                // offset supplies one.
                off = new Vector3(GameRandom.Value * 0.001f, 0f, GameRandom.Value * 0.001f);
            }

            var n = Normalized(off);
            var w = GetPushWeight(otherEntity);
            // The push grows with overlap depth. Two bodies of radius 0.3 standing 0.4 apart
            // overlap by 0.2, and a weight of 0.5 makes that 0.1, later multiplied by the unit's
            // speed in OnMoveUpdate.
            sum += n * (r + check.ScaleRadius - off.Length()) * w;
        }

        return sum * collisionMoveSpeedRatio;
    }

    /// <summary>How much of an overlap with that unit this mover gives way.</summary>
    public float GetPushWeight(Entity other)
    {
        var self = entity!;
        if (self.Camp == other.Camp)
        {
            // Within a camp the two units' weights add up to 1 (0.5 and 0.5, or 0.2 and 0.8), so
            // together they resolve the whole overlap. The unit with the higher row value gives
            // way less; a unit without a mover counts as row 0.
            var otherRow = other.Move?.TeamStandPos.Y ?? 0f;
            var row = TeamStandPos.Y;
            if (MathF.Abs(row - otherRow) < 0.01f)
            {
                return 0.5f;
            }

            return row > otherRow ? 0.2f : 0.8f;
        }

        // Tested before the other unit's flag, so when neither can be pushed, neither moves.
        if (self.CannotColliderMove)
        {
            return 0f;
        }

        if (other.CannotColliderMove)
        {
            return 1f;
        }

        // Between camps that can both be pushed, camp 0 holds its ground and the other side yields
        // fully.
        return self.Camp != 0 ? 1f : 0f;
    }

    /// <summary>One swept step against walls, sliding along the first wall met on the side the move was heading.</summary>
    public TryMoveResult TryMove(Vector3 selfPos, Vector3 moveDir, float speed, float dt)
    {
        var dist = speed * dt;
        var count = Physics.SphereCastNonAlloc(selfPos, moveColliderRadius, moveDir, hitResultList, dist, wallLayerMask, includeTriggers: false);
        var first = -1;
        for (var i = 0; i < count; i++)
        {
            // Hits at distance 0 are passed over, so a wall the sphere already touches at the
            // start does not block the step.
            if (hitResultList[i].Distance > 0f)
            {
                first = i;
                break;
            }
        }

        if (first < 0)
        {
            return Grounded(selfPos + moveDir * dist, false);
        }

        var hit = hitResultList[first];
        // Stops one radius short of the hit distance. For a step of 1.5 with a hit at 1 and radius
        // 0.3, travel is 0.7 and the remaining 0.8 is spent along the wall.
        var travel = MathF.Max(hit.Distance - moveColliderRadius, 0f);
        var rest = dist - travel;
        var p1 = selfPos + moveDir * travel;
        if (rest <= 0f)
        {
            return Grounded(p1, false);
        }

        var m = Normalized(new Vector3(hit.Normal.X, 0f, hit.Normal.Z));
        // Of the two directions along the wall, takes the one that agrees with the heading.
        // Heading (0.6, 0, 0.8) into normal (0, 0, -1) gives 0.6, so the slide is (1, 0, 0). The
        // remainder is not scaled by the angle of impact, so sliding costs no speed.
        var slide = moveDir.Z * m.X - moveDir.X * m.Z < 0f ? new Vector3(m.Z, 0f, -m.X) : new Vector3(-m.Z, 0f, m.X);
        var again = Physics.SphereCastNonAlloc(p1, moveColliderRadius, slide, hitResultList, rest, wallLayerMask, includeTriggers: false);
        for (var i = 0; i < again; i++)
        {
            // The wall being slid along is ignored; only a different collider, such as the other
            // side of a corner, shortens the slide.
            if (hitResultList[i].Collider != hit.Collider)
            {
                rest = MathF.Max(hitResultList[i].Distance - moveColliderRadius, 0f);
                break;
            }
        }

        return Grounded(p1 + slide * rest, true);
    }

    /// <summary>One step of movement over <paramref name="dt"/> seconds.</summary>
    public void OnMoveUpdate(float dt)
    {
        var pos = selfTransform!.Position;
        // Stays in use when there is no goal, so an idle unit is still pushed out of overlaps at a
        // rate scaled by moveSpeed.
        var speed = moveSpeed;
        var dir = Vector3.Zero;
        var pathing = false;
        var self = entity!;
        if (pos.Y < GroundHeight && InMoving && !self.IsDead && !inJump)
        {
            if (moveType == MoveType.Dir)
            {
                dir = targetDir;
            }
            else
            {
                var end = moveType == MoveType.Pos ? targetPos : GetFollowEntityFollowPos(pos, targetEntity);
                var sqr = Vector3.DistanceSquared(end, pos);
                var d = MathF.Sqrt(sqr);
                if (IsMoveToPosOrTargetEnd(pos, sqr))
                {
                    StopAStarSearch();
                    // Under move control, arrival stops the walking but leaves InMoving set and
                    // raises no end event.
                    if (!inMoveControl)
                    {
                        RaiseMoveEnd();
                    }
                }
                else
                {
                    if (seeker is not null && sqr > useAStarFollowEntityDistance * useAStarFollowEntityDistance)
                    {
                        SearchAStarPath(pos, end);
                    }

                    // Waypoints already found are followed to their end even after the goal comes
                    // within the search distance.
                    if (inSearchAStarPath || astarSearchPathList.Count > 0)
                    {
                        pathing = true;
                        if (astarSearchPathList.Count > 0)
                        {
                            dir = GetAStarNextMoveDir(pos, curStopDistance);
                        }
                    }

                    if (!pathing || astarSearchPathList.Count == 0)
                    {
                        dir = d <= MinLength ? Vector3.Zero : (end - pos) / d;
                    }
                }

                speed = GetMoveSpeedByDistance(d);
            }
        }

        var m = Vector3.Zero;
        // Copied because the jump may finish below and clear inJump; the rest of this step must
        // still skip pushes and gravity.
        var jumping = inJump;
        if (jumping)
        {
            StopAStarSearch();
            jumpPassTime += dt;
            var t = jumpTime == 0f ? 1f : jumpPassTime / jumpTime;
            var height = jumpCurve?.Evaluate(t) ?? 0f;
            var q = new Vector3(jumpStartPos.X + jumpDir.X * t, jumpStartPos.Y + height, jumpStartPos.Z + jumpDir.Z * t);
            var v = q - pos;
            m = Normalized(v);
            // Speed is worked back from the offset, so the sweep below covers exactly the distance
            // to the jump's point and walls still stop a jump.
            speed = dt > 0f ? v.Length() / dt : 0f;
            if (t >= 1f)
            {
                inJump = false;
                OnJumpEnd.Invoke();
            }

            if (dt <= 0f)
            {
                // No time passed: stand on the jump's point instead of dividing by a zero step.
                selfTransform.Position = q;
                m = Vector3.Zero;
            }
        }

        var acc = Vector3.Zero;
        var push = Vector3.Zero;
        if (!jumping)
        {
            if (tempMoveVec.LengthSquared() >= MinSqr)
            {
                var length = tempMoveVec.Length() - tempMoveDecSpeed * dt;
                // Shortens the velocity without turning it: length 3 with a loss of 10 per second
                // over 0.1 s becomes 2. It stops at zero, so it cannot reverse.
                tempMoveVec = length <= 0f ? Vector3.Zero : tempMoveVec * (length / tempMoveVec.Length());
                acc += tempMoveVec;
            }

            gravitySpeed = pos.Y < GroundHeight ? 0f : gravitySpeed - gravityAddSpeed * dt;
            acc += new Vector3(0f, gravitySpeed, 0f);
            // Dead units skip walking and pushes, but the velocity and gravity gathered above
            // still move them.
            if (!self.IsDead)
            {
                push = GetColliderDir();
                var w = speed * (dir + push);
                speed = w.Length();
                m = speed <= MinLength ? Vector3.Zero : w / speed;
                // Drops the leftover crawl when the goal heading and the pushes almost cancel.
                if (speed < 0.01f)
                {
                    m = Vector3.Zero;
                }
            }
        }

        if (acc != Vector3.Zero)
        {
            var w = acc + m * speed;
            speed = w.Length();
            m = Normalized(w);
        }

        if (m.LengthSquared() < MinSqr)
        {
            lastInSlideWall = false;
            return;
        }

        var r = TryMove(pos, m, speed, dt);
        var next = r.newPos;
        if (moveType != MoveType.Dir && r.slideWall && !pathing)
        {
            var kept = false;
            // While a slide continues, the step is retried with the heading from its start plus
            // the current push, so a shifting goal direction does not flip the side. The retry
            // counts only within minSlideWallDistance of the starting point; beyond that, a new
            // slide is recorded from the present heading.
            if (lastInSlideWall)
            {
                var m2 = Normalized(push + inSlideWallDir);
                var r2 = TryMove(pos, m2, speed, dt);
                if (Vector3.DistanceSquared(r2.newPos, inSlideWallStartPos) < minSlideWallDistance * minSlideWallDistance)
                {
                    next = r2.newPos;
                    kept = true;
                }
            }

            if (!kept)
            {
                inSlideWallStartPos = r.newPos;
                inSlideWallDir = m;
                next = r.newPos;
            }
        }

        var delta = Normalized(next - pos);
        // A fully blocked step leaves the last direction as it was, so LastMoveDir does not become
        // zero here.
        if (delta != Vector3.Zero)
        {
            LastMoveDir = delta;
        }

        selfTransform.Position = next;
        lastInSlideWall = r.slideWall;
        // Displacement without an active goal, such as knock-back or being pushed, raises no
        // OnMoving. The position is written first, so listeners read the new one.
        if (InMoving)
        {
            OnMoving.Invoke(next);
        }
    }

    protected override void Awake()
    {
        selfTransform = Transform;
        entity = GetComponent<Entity>();
        onAStarPathComplete = OnAStarPathComplete;
        wallLayerMask = LayerMask.GetMask(WallLayerName);
        minMaxSpeedDistanceDiff = maxSpeedDistance - minSpeedDistance;
        curStopDistance = stopDistance;
        if (moveColliderCheck is not null && entity is not null)
        {
            moveColliderCheck.InitEntity(entity);
            // Only colliders carrying the move-collider tag enter the range list; one without an
            // InRangeColliderCheck compares as null and is refused.
            moveColliderCheck.InitTriggerCheckEnterFunc(static other =>
                string.Equals(other.GetComponent<InRangeColliderCheck>()?.colliderTag, InRangeColliderCheck.MoveColliderTag, StringComparison.Ordinal));
        }
    }

    protected override void Start()
    {
        // Without a battle config both rates stay 0, so temporary velocity does not fade and
        // gravity does not build up.
        if (BattleConfigManager.IsInstance && BattleConfigManager.Instance!.BattleCommonConfig is { } common)
        {
            tempMoveDecSpeed = common.tempSpeedDecSpeed;
            gravityAddSpeed = common.gravity;
        }

        if (moveColliderCheck is not null)
        {
            // Begins with the idle radius and switches to the moving radius after
            // IdleColliderTime. Any earlier switch is stopped first so that only one is pending.
            moveColliderCheck.InitRangeRadius(idleColliderRadius);
            StopRoutine(colliderResetRoutine);
            colliderResetRoutine = StartRoutine(ResetColliderRadius());
        }
    }

    protected override void Update()
    {
        if (entity.IsAlive() && BattleManager.IsPlaying)
        {
            OnMoveUpdate(Time.DeltaTime);
        }
    }

    private static TryMoveResult Grounded(Vector3 pos, bool slid)
    {
        // Uses the same threshold that OnMoveUpdate takes as standing on the ground. Landing at
        // 0.005 or at -0.2 both become exactly 0, which allows walking and resets the fall speed.
        if (pos.Y < GroundHeight)
        {
            pos.Y = 0f;
        }

        return new TryMoveResult(pos, slid);
    }

    private static Vector3 Normalized(Vector3 v)
    {
        var length = v.Length();
        return length <= MinLength ? Vector3.Zero : v / length;
    }

    private IEnumerator ResetColliderRadius()
    {
        yield return new WaitForSeconds(IdleColliderTime);
        moveColliderCheck?.InitRangeRadius(moveColliderRadius);
        colliderResetRoutine = null;
    }

    private void OnAStarPathComplete(NavigationPath path)
    {
        if (!inSearchAStarPath)
        {
            return;
        }

        inSearchAStarPath = false;
        astarSearchPathList.Clear();
        if (path.Error)
        {
            Log.Error("没找到路径列表, " + path.ErrorText);
            // The list is left empty, so the unit walks straight until the interval allows another
            // search.
            return;
        }

        astarSearchPathList.AddRange(path.VectorPath);
    }

    private void RaiseMoveStart()
    {
        // A new goal given while moving changes course without a second start event. The flag is
        // set before the event, so a handler that gives another goal does not raise it again.
        if (InMoving)
        {
            return;
        }

        InMoving = true;
        OnMoveStart.Invoke();
    }

    private void RaiseMoveEnd()
    {
        if (!InMoving)
        {
            return;
        }

        InMoving = false;
        OnMoveEnd.Invoke();
    }

    /// <summary>Where one swept step ends and whether it slid along a wall.</summary>
    public readonly record struct TryMoveResult(Vector3 newPos, bool slideWall);
}
