/*
 * Takes steering directions from the shared JoyControlEvent and passes them on two ways: at once
 * to the following heroes, as start or stop calls, and frame by frame to the anchor.
 * OnChangeVelocityDirection stores activeMoveDir, which the slot positions, the arrow and the
 * anchor's movement all read. Update then reads the heroes' states, so the anchor moves only while
 * steering is on and some hero is in MoveControl.
 */
using System.Numerics;
using Engine.Core;

namespace Game.Battle.Units.Control;

/// <summary>
/// The player's side anchor under the steering: turns the input direction into the heroes' formation ahead of
/// the anchor, moves the anchor while at least one hero follows, and shows the arrow and the walking or fighting ring.
/// Runs also while the battle is paused.
/// </summary>
public sealed class TeamControl : Component
{
    /// <summary>
    /// Compared with squared distances, so two directions less than 0.00001 apart count as equal.
    /// </summary>
    private const float MinSqr = 1e-10f;

    public EntityMove? entityMove;
    public Transform? followArrowTransform;
    public float followPosMaxDistance = 1f;
    public float teamMaxDistance = 4f;
    public float heroXDistance = 1f;
    public float heroYDistance = 1f;
    public Transform? inMoveRound;
    public Transform? inBattleRound;
    public float roundDefaultRadius;

    private readonly List<EntityControl> followEntityList = [];
    private Vector3 activeMoveDir;
    private Transform? selfTransform;
    /// <summary>
    /// The direction last handed to entityMove, or zero after a stop, so the next steering counts
    /// as a change.
    /// </summary>
    private Vector3 lastActiveMoveDir;
    private bool lastFrameIsInBattle;

    public float TeamMaxDistance => teamMaxDistance;

    public bool InMoving { get; set; }

    public Vector3 ActiveMoveDir => activeMoveDir;

    public IReadOnlyList<EntityControl> FollowEntityList => followEntityList;

    public void InitMoveSpeed(float speed) => entityMove?.InitMoveSpeed(speed, speed);

    public void AddFollowEntity(EntityControl control)
    {
        if (!followEntityList.Contains(control))
        {
            followEntityList.Add(control);
        }
    }

    public void RemoveFollowEntity(EntityControl control) => followEntityList.Remove(control);

    public Vector3 GetTeamFollowPos()
    {
        var pos = Transform.Position;
        return activeMoveDir == Vector3.Zero ? pos : pos + activeMoveDir * followPosMaxDistance;
    }

    /// <summary>A hero's slot: sideways and row offsets in a frame that faces the steering direction, ahead of the anchor.</summary>
    public Vector3 GetTeamFollowPos(float x, float y)
    {
        var pos = Transform.Position;
        if (activeMoveDir == Vector3.Zero)
        {
            return pos;
        }

        // With activeMoveDir (1, 0, 0) and all distances 1, x = 1 and y = -1 give slot (1, 0, -1),
        // which turns to (-1, 0, -1); adding the lead of (1, 0, 0) puts the hero at the anchor
        // plus (0, 0, -1).
        var slot = new Vector3(heroXDistance * x, 0f, heroYDistance * y);
        return pos + activeMoveDir * followPosMaxDistance + Vector3.Transform(slot, FromForwardTo(activeMoveDir));
    }

    public void OnChangeVelocityDirection(Vector2 v)
    {
        var dir = new Vector3(v.X, 0f, v.Y);
        if (Vector3.DistanceSquared(dir, activeMoveDir) < MinSqr)
        {
            return;
        }

        // Direction and InMoving are set before the heroes are told, so a slot asked for during
        // StartMoveControl already faces the new way.
        activeMoveDir = dir;
        InMoving = dir != Vector3.Zero;
        for (var i = 0; i < followEntityList.Count; i++)
        {
            if (InMoving)
            {
                followEntityList[i].StartMoveControl();
            }
            else
            {
                followEntityList[i].StopMoveControl();
            }
        }

        RefreshFollowArrow();
    }

    public void RefreshFollowArrow()
    {
        if (followArrowTransform is null)
        {
            return;
        }

        followArrowTransform.SceneObject.SetActive(InMoving);
        if (InMoving)
        {
            followArrowTransform.LocalPosition = activeMoveDir * followPosMaxDistance;
            // Turns the arrow's local +x onto the direction, unlike FromForwardTo, which turns +z.
            // The minus is needed because a positive turn about y carries +x toward -z.
            followArrowTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.Atan2(activeMoveDir.Z, activeMoveDir.X));
        }
    }

    protected override void Awake()
    {
        selfTransform = Transform;
        // A radius of zero leaves the rings' own scale and avoids a division by zero. A team
        // distance of 4 over a default radius of 2 scales both rings by 2.
        if (roundDefaultRadius > 0f)
        {
            var scale = new Vector3(teamMaxDistance / roundDefaultRadius);
            if (inMoveRound is not null)
            {
                inMoveRound.LocalScale = scale;
            }

            if (inBattleRound is not null)
            {
                inBattleRound.LocalScale = scale;
            }
        }
    }

    protected override void Start() => RefreshFollowArrow();

    /// <summary>
    /// The event is static and can outlive this component, so OnDisable has to take the listener
    /// off again.
    /// </summary>
    protected override void OnEnable() => JoyControlEvent.OnChangeVelocityDirection.AddListener(OnChangeVelocityDirection);

    protected override void OnDisable() => JoyControlEvent.OnChangeVelocityDirection.RemoveListener(OnChangeVelocityDirection);

    protected override void Update()
    {
        var following = false;
        var fighting = false;
        for (var i = 0; i < followEntityList.Count && !(following && fighting); i++)
        {
            switch (followEntityList[i].CurState)
            {
                case BattleConstant.EntityState.MoveControl:
                    following = true;
                    break;
                case BattleConstant.EntityState.MoveToSkillTarget or BattleConstant.EntityState.LaunchSkill:
                    fighting = true;
                    break;
            }
        }

        if (following && InMoving)
        {
            // The move order is given once per direction, not every frame.
            if (Vector3.DistanceSquared(activeMoveDir, lastActiveMoveDir) >= MinSqr)
            {
                lastActiveMoveDir = activeMoveDir;
                entityMove?.MoveDirection(activeMoveDir);
            }
        }
        else
        {
            // Forgetting the direction makes MoveDirection run again when following resumes, even
            // if the steering has not changed meanwhile.
            lastActiveMoveDir = Vector3.Zero;
            entityMove?.StopMove();
        }

        // The rings switch only when two frames running agree. If fighting turns true in one
        // frame, that frame just records it and the next one swaps the rings, so a single-frame
        // change never shows.
        if (fighting == lastFrameIsInBattle)
        {
            inMoveRound?.SceneObject.SetActive(!fighting);
            inBattleRound?.SceneObject.SetActive(fighting);
        }
        else
        {
            lastFrameIsInBattle = fighting;
        }
    }

    // The rotation about the vertical that turns +z onto the direction.
    private static Quaternion FromForwardTo(Vector3 dir) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z));
}
