/*
 * Runs a unit's behaviour as a state machine that OnInitEntity builds and starts in Appear. A
 * usual attack goes from Idle to MoveToSkillTarget, to LaunchSkill when the mover reports its
 * arrival, and back to Idle when the launch ends. The states share MoveInfo.Target, which has to
 * be set before entering a state that needs it. Steering, control buffs and death break in from
 * outside through public methods and events. Enter methods may change state themselves and return
 * at once, so the rest of their work is not done for a state already left.
 */
using System.Collections;
using System.Numerics;
using Base;
using Engine.Core;
using Engine.Tasks;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering.Skeletons;
using Engine.Runtime;
using Game.Battle.Flow;
using Game.Battle.Units.Buffs;
using Game.Battle.Units.Looks;
using Game.Data.Sets;
using Game.Data.Units.Skills;
using Game.Framework.Rules;

namespace Game.Battle.Units.Control;

/// <summary>
/// A unit's combat states: appear, wait, follow the steering, walk back to the team, approach a target,
/// launch, be held by a control effect, die. Drives the mover and the view; the view and attack triggers
/// tell which enemies are seen and which are already within reach.
/// </summary>
public sealed class EntityControl : Component
{
    /// <summary>
    /// Sideways travel needed before the unit turns to face the other way; it keeps small jitters
    /// from flipping it.
    /// </summary>
    public const float FlipDistance = 0.2f;
    /// <summary>
    /// Wait in seconds used when the death animation reports no length.
    /// </summary>
    public const float MinDeadWait = 0.1f;

    public EntityMove? entityMove;
    public EntityAnim? anim;
    public InRangeColliderCheck? inViewCheckCollider;
    public InRangeColliderCheck? atkRangeCheckCollider;

    /// <summary>
    /// Scratch list for MoveToSkillTargetUpdate, reused to avoid an allocation each frame and left
    /// empty after use.
    /// </summary>
    private readonly List<Entity> candidates = [];

    // The level entry the current approach measures its reach with; the launch at its end uses the same one.
    private SkillLvObjConfig? approachLv;
    private Entity? followTeamEntity;
    private Transform? selfTransform;
    private float maxDistanceToTeam;
    /// <summary>
    /// Kept squared so that IdleEnter can compare it with a squared distance without taking a root.
    /// </summary>
    private float maxDistanceToTeamSqr;
    /// <summary>
    /// Position at the last turn, not of the last frame; OnMoving measures from here.
    /// </summary>
    private Vector3 lastPos;
    /// <summary>
    /// Pauses that control effects have put on the animation and not yet taken back. Each must be
    /// matched by one ResumeAnim, which UndoControlPauses does.
    /// </summary>
    private int controlPauseCount;
    private int appearSerial;
    /// <summary>
    /// The manager actually subscribed to, remembered so that OnDisable unsubscribes from the same
    /// one even if the entity's BuffManager has changed.
    /// </summary>
    private EntityBuffManager? listenedBuffs;
    private Func<Collider, bool>? enemyFilter;
    private Action? onLaunchEnd;

    public Entity? Entity { get; set; }

    public BattleConstant.AtkType AtkType { get; set; } = BattleConstant.AtkType.ViewEnemy;

    public bool IsRight { get; set; }

    public StateMachine<BattleConstant.EntityState>? EntityState { get; set; }

    public CustomEvent OnAppearEnterEvent { get; } = new();

    public CustomEvent OnAppearExitEvent { get; } = new();

    public string? InControlId { get; set; }

    public BuffInfo? InControlBuff { get; set; }

    public EntityMoveInfo MoveInfo { get; } = new();

    /// <summary>
    /// Null until a state has been entered, so callers can test it before initialisation without a
    /// separate check.
    /// </summary>
    public BattleConstant.EntityState? CurState => EntityState?.CurState is null ? null : EntityState.CurStateType;

    public float MaxDistanceToTeam => maxDistanceToTeam;

    public Vector3 LastMoveDir => entityMove?.LastMoveDir ?? Vector3.UnitX;

    private IUnitSkills? Skills => Entity?.Skills;

    /// <summary>
    /// Prepares triggers, team distance and states for the unit. Entity must be set by then, which
    /// Awake does. It may run again: the filter delegate is reused and the old machine is destroyed
    /// before a new one takes its place.
    /// </summary>
    public void OnInitEntity()
    {
        var unit = Entity!;
        enemyFilter ??= IsEnemyCollider;
        if (unit.GetComponent<Collider>() is { } root)
        {
            root.Layer = UnitLayers.RootLayer(unit.Camp);
        }

        if (inViewCheckCollider is not null)
        {
            inViewCheckCollider.InitEntity(unit);
            inViewCheckCollider.InitLayer(UnitLayers.RangeLayer(unit.Camp));
            inViewCheckCollider.InitTriggerCheckEnterFunc(enemyFilter);
            inViewCheckCollider.InitRangeRadius(unit.EntityConfig?.viewRange ?? 0f);
            // Comes after layer, filter and radius are set, because this first check depends on
            // all of them.
            inViewCheckCollider.FirstTrigger(UnitLayers.EnemyRootsMask(unit.Camp));
        }

        if (atkRangeCheckCollider is not null)
        {
            atkRangeCheckCollider.InitEntity(unit);
            atkRangeCheckCollider.InitLayer(UnitLayers.RangeLayer(unit.Camp));
            atkRangeCheckCollider.InitTriggerCheckEnterFunc(enemyFilter);
            // The attack trigger stays at radius 0 except during an approach, which sets the range
            // of the chosen skill.
            atkRangeCheckCollider.InitRangeRadius(0f);
        }

        if (unit.TeamEntity?.GetComponent<TeamControl>() is { } team)
        {
            maxDistanceToTeam = team.TeamMaxDistance;
            maxDistanceToTeamSqr = maxDistanceToTeam * maxDistanceToTeam;
        }

        EntityState?.Destroy();
        EntityState = BuildStates();
        // Last on purpose: without an appear animation this call runs straight on into Idle, which
        // reads the team distance set above.
        EntityState.ChangeState(BattleConstant.EntityState.Appear);
    }

    public void InitFollowTeamEntity(Entity team)
    {
        // Leaves the former team first, so the unit is not registered with two teams.
        followTeamEntity?.GetComponent<TeamControl>()?.RemoveFollowEntity(this);
        followTeamEntity = team;
        team.GetComponent<TeamControl>()?.AddFollowEntity(this);
    }

    /// <summary>
    /// The mover is told in each state, but only waiting, approaching or returning units switch at
    /// once. A unit that is launching or held catches up later, when IdleEnter finds its team
    /// moving.
    /// </summary>
    public void StartMoveControl()
    {
        entityMove?.SetInMoveControl(true);
        if (CurState is BattleConstant.EntityState.Idle or BattleConstant.EntityState.MoveToSkillTarget or BattleConstant.EntityState.MoveToTeam)
        {
            ChangeState(BattleConstant.EntityState.MoveControl);
        }
    }

    public void StopMoveControl()
    {
        entityMove?.SetInMoveControl(false);
        if (CurState == BattleConstant.EntityState.MoveControl)
        {
            ChangeState(BattleConstant.EntityState.Idle);
        }
    }

    /// <summary>Holds the unit by a control buff; a kind without a row changes nothing.</summary>
    public void StartColdControl(BuffInfo buff)
    {
        // The last test matters because a control update can name the buff that already holds the
        // unit; applying it again would pause the animation once more and restart the temporary
        // one.
        if (CurState is null or BattleConstant.EntityState.Appear or BattleConstant.EntityState.Dead || buff == InControlBuff)
        {
            return;
        }

        var controlId = buff.BuffConfig.controlBuffId;
        if (BattleConfigManager.Instance?.ControlBuffConfig?.Get(controlId) is not { } row)
        {
            Log.Warning($"{SceneObject.Path}: control kind '{controlId}' has no row; the unit is not held");
            return;
        }

        InControlBuff = buff;
        InControlId = controlId;
        // Moving from one control effect to another stays in the same state. The exit does not
        // run, so the fields just set and the counted pauses survive.
        if (CurState != BattleConstant.EntityState.ColdControl)
        {
            ChangeState(BattleConstant.EntityState.ColdControl);
        }

        if (row.pauseAnim)
        {
            controlPauseCount++;
            anim?.PauseAnim();
        }
        else
        {
            // The new effect lets the animation run, so pauses left by the effect it replaces are
            // lifted now.
            UndoControlPauses();
        }

        if (!string.IsNullOrEmpty(row.changeAnim))
        {
            anim?.PlayTempAnim(row.changeAnim, 1f, true, null);
        }

        if (row.changeMaterial.RuntimeKeyIsValid())
        {
            Entity?.SkeletonEffect?.SetEffect(row.changeMaterial).Forget();
        }
    }

    public void StopColdControl()
    {
        if (CurState == BattleConstant.EntityState.ColdControl)
        {
            ChangeState(BattleConstant.EntityState.Idle);
        }
    }

    /// <summary>
    /// Starts the death; the test keeps a second call from restarting the animation.
    /// Entity.OnEntityDead is called at the end of it, by DeadEnter or WaitDeadAnim.
    /// </summary>
    public void OnEntityDead()
    {
        if (EntityState is not null && CurState != BattleConstant.EntityState.Dead)
        {
            ChangeState(BattleConstant.EntityState.Dead);
        }
    }

    public void Relife() => ChangeState(BattleConstant.EntityState.Appear);

    public void FlipEntity(bool isRight)
    {
        IsRight = isRight;
        anim?.SetFlip(isRight);
    }

    public void JumpToPos(Vector3 pos, float time, Engine.Animation.Curves.AnimationCurve? curve) => entityMove?.JumpToPos(pos, time, curve);

    public HashSet<Collider>? GetEnemyColliderInView() => inViewCheckCollider?.InRangeColliderList;

    /// <summary>
    /// The lists are named from the side of camp 0, so a unit of camp 1 gets the hero list as its
    /// enemies. Null without an entity manager or for another camp.
    /// </summary>
    public IEnumerable<Entity>? GetAllEnemy()
    {
        if (!EntityManager.IsInstance)
        {
            return null;
        }

        return Entity?.Camp switch
        {
            1 => EntityManager.Instance!.SelfHeroEntityList,
            0 => EntityManager.Instance!.EnemyEntityList,
            _ => null,
        };
    }

    public void InitMoveSpeed(float moveSpeed, float maxSpeed) => entityMove?.InitMoveSpeed(moveSpeed, maxSpeed);

    /// <summary>
    /// Compares squared distances, which rank the same as real ones. Colliders that are gone or
    /// have no entity are skipped; null means none was left.
    /// </summary>
    public Entity? GetNearestEntityInRangeList(HashSet<Collider> colliders)
    {
        Entity? nearest = null;
        var best = float.PositiveInfinity;
        var pos = Transform.Position;
        foreach (var collider in colliders)
        {
            if (!collider.IsAlive() || collider.GetComponent<Entity>() is not { } unit)
            {
                continue;
            }

            var sqr = Vector3.DistanceSquared(unit.Transform.Position, pos);
            if (sqr < best)
            {
                best = sqr;
                nearest = unit;
            }
        }

        return nearest;
    }

    protected override void Awake()
    {
        Entity = GetComponent<Entity>();
        selfTransform = Transform;
    }

    protected override void OnEnable()
    {
        if (entityMove is not null)
        {
            entityMove.OnMoveStart.AddListener(OnMoveStart);
            entityMove.OnMoving.AddListener(OnMoving);
            entityMove.OnMoveEnd.AddListener(OnMoveEnd);
        }

        OnAppearEnterEvent.AddListener(OnAppearEnter);
        OnAppearExitEvent.AddListener(OnAppearExit);
        // Relies on Awake having found the entity; without one there is nothing to listen to.
        listenedBuffs = Entity?.BuffManager;
        listenedBuffs?.OnControlBuffUpdate.AddListener(OnControlBuffUpdate);
    }

    protected override void OnDisable()
    {
        if (entityMove is not null)
        {
            entityMove.OnMoveStart.RemoveListener(OnMoveStart);
            entityMove.OnMoving.RemoveListener(OnMoving);
            entityMove.OnMoveEnd.RemoveListener(OnMoveEnd);
        }

        OnAppearEnterEvent.RemoveListener(OnAppearEnter);
        OnAppearExitEvent.RemoveListener(OnAppearExit);
        listenedBuffs?.OnControlBuffUpdate.RemoveListener(OnControlBuffUpdate);
        listenedBuffs = null;
    }

    protected override void Update()
    {
        // Written as not greater than 0 so that a NaN health also stops the updates. A dead unit
        // gets no state updates, which is why its death wait runs as a routine.
        if (!BattleManager.IsPlaying || Entity is not { } unit || unit.IsTeam || !(unit.Hp > 0f))
        {
            return;
        }

        EntityState?.UpdateState();
    }

    protected override void OnDestroy()
    {
        if (followTeamEntity.IsAlive())
        {
            followTeamEntity.GetComponent<TeamControl>()?.RemoveFollowEntity(this);
        }

        EntityState?.Destroy();
    }

    private StateMachine<BattleConstant.EntityState> BuildStates()
    {
        var machine = new StateMachine<BattleConstant.EntityState>();
        machine.AddState(BattleConstant.EntityState.Appear, new BaseState<BattleConstant.EntityState>(AppearEnter, () => OnAppearExitEvent.Invoke()));
        machine.AddState(BattleConstant.EntityState.Idle, new BaseState<BattleConstant.EntityState>(IdleEnter, null, IdleUpdate));
        machine.AddState(BattleConstant.EntityState.MoveControl, new BaseState<BattleConstant.EntityState>(MoveControlEnter));
        machine.AddState(BattleConstant.EntityState.MoveToSkillTarget, new BaseState<BattleConstant.EntityState>(MoveToSkillTargetEnter, MoveToSkillTargetExit, MoveToSkillTargetUpdate));
        machine.AddState(BattleConstant.EntityState.MoveToTeam, new BaseState<BattleConstant.EntityState>(MoveToTeamEnter, MoveInfo.ClearTarget, MoveToTeamUpdate));
        machine.AddState(BattleConstant.EntityState.LaunchSkill, new BaseState<BattleConstant.EntityState>(LaunchSkillEnter, () => entityMove?.SetInLaunchSkill(false)));
        machine.AddState(BattleConstant.EntityState.ColdControl, new BaseState<BattleConstant.EntityState>(ColdControlEnter, ColdControlExit));
        machine.AddState(BattleConstant.EntityState.Dead, new BaseState<BattleConstant.EntityState>(DeadEnter));
        return machine;
    }

    private void ChangeState(BattleConstant.EntityState state) => EntityState?.ChangeState(state);

    /// <summary>
    /// Any differing camp counts as enemy. Triggers use this to decide which colliders they
    /// collect.
    /// </summary>
    private bool IsEnemyCollider(Collider other) =>
        other.GetComponent<Entity>() is { } unit && Entity is { } self && unit.Camp != self.Camp;

    private static bool IsDeadUnit(Entity? unit) => unit is not null && unit.IsDead;

    private void AppearEnter(BattleConstant.EntityState previous)
    {
        OnAppearEnterEvent.Invoke();
        // Clears what the previous life left behind, such as the death pose when Relife leads
        // here.
        anim?.StopAllAnim();
        anim?.ResetPose();
        var track = anim?.PlayAnim(BattleConstant.AnimName.Appear, false);
        if (track is null)
        {
            ChangeState(BattleConstant.EntityState.Idle);
            return;
        }

        // Turns the animation's length into playing time: 2 seconds at a time scale of 2 wait 1
        // second. A scale of 0 would divide by zero, so the plain length is used.
        StartRoutine(EndAppearAfter(track.TimeScale > 0f ? track.AnimationEnd / track.TimeScale : track.AnimationEnd, ++appearSerial));
    }

    // The appear phase lasts as long as its animation plays out, whatever happens to the animation itself (a
    // track that is cleared or paused never completes); a later appear is not ended by an earlier one's wait.
    private IEnumerator EndAppearAfter(float seconds, int serial)
    {
        for (var elapsed = 0f; elapsed < seconds;)
        {
            yield return null;
            elapsed += Time.DeltaTime;
        }

        if (serial == appearSerial && CurState == BattleConstant.EntityState.Appear)
        {
            ChangeState(BattleConstant.EntityState.Idle);
        }
    }

    /// <summary>
    /// Decides at once whether the unit may really wait. In order of precedence: join a moving
    /// team, walk back if too far away, then resume the kept target. Since a launch leaves its
    /// target set, a unit returning from an attack approaches the same enemy again without a new
    /// search.
    /// </summary>
    private void IdleEnter(BattleConstant.EntityState previous)
    {
        anim?.PlayAnim(BattleConstant.AnimName.Idle, true);
        if (followTeamEntity.IsAlive() && followTeamEntity.GetComponent<TeamControl>() is { InMoving: true })
        {
            ChangeState(BattleConstant.EntityState.MoveControl);
            return;
        }

        // With a maximum distance of 5 the limit is 25; a unit 6 away gives 36 and walks back.
        if (followTeamEntity.IsAlive()
            && Vector3.DistanceSquared(selfTransform!.Position, followTeamEntity.Transform.Position) > maxDistanceToTeamSqr)
        {
            MoveInfo.InitTarget(followTeamEntity);
            ChangeState(BattleConstant.EntityState.MoveToTeam);
            return;
        }

        // A dead target has to go before the test below, which would send the unit towards it.
        if (IsDeadUnit(MoveInfo.Target))
        {
            MoveInfo.ClearTarget();
        }

        if (MoveInfo.Target is not { } target)
        {
            return;
        }

        ChangeState(target == followTeamEntity ? BattleConstant.EntityState.MoveToTeam : BattleConstant.EntityState.MoveToSkillTarget);
    }

    /// <summary>
    /// Looks for a new enemy while waiting. It searches only when there is no live target, a skill
    /// can be launched and, in ViewEnemy mode, something stands in the view trigger; other attack
    /// types search without that last condition.
    /// </summary>
    private void IdleUpdate()
    {
        if (MoveInfo.Target is { } target && (target.IsTeam || !target.IsDead))
        {
            return;
        }

        if (Skills?.GetCanLaunchSkillLv(Entity!.Lv) is null)
        {
            return;
        }

        if (AtkType == BattleConstant.AtkType.ViewEnemy && (inViewCheckCollider is null || inViewCheckCollider.InRangeColliderList.Count == 0))
        {
            return;
        }

        if (Skills.FindEnemyBySkillGroup(AtkType) is { } enemy)
        {
            MoveInfo.InitTarget(enemy);
            ChangeState(BattleConstant.EntityState.MoveToSkillTarget);
        }
    }

    private void MoveControlEnter(BattleConstant.EntityState previous)
    {
        // Steering ends the current fight. Once it stops, Idle has to search again instead of
        // running back to the old enemy.
        MoveInfo.ClearTarget();
        entityMove?.StopMove();
        if (followTeamEntity is not null && entityMove is not null)
        {
            entityMove.MoveToEntity(followTeamEntity, entityMove.stopDistance);
        }
    }

    private void MoveToSkillTargetEnter(BattleConstant.EntityState previous)
    {
        if (MoveInfo.Target is not { } target || target.IsDead)
        {
            // The target need not be cleared here, because IdleEnter drops a dead one itself.
            ChangeState(BattleConstant.EntityState.Idle);
            return;
        }

        // No launchable group (or no skill manager): back to waiting with the target let go.
        if (Skills?.GetCanLaunchSkillLv(Entity!.Lv) is not { } lv || !Skills.IsCanLaunchSkillEnemy(target, lv))
        {
            // Without this, IdleEnter would find a live target and send the unit straight back
            // here, and the two states would bounce between each other.
            MoveInfo.ClearTarget();
            ChangeState(BattleConstant.EntityState.Idle);
            return;
        }

        approachLv = lv;

        // The two limits are put in order, so swapped data still works: a minimum of 4 and a
        // maximum of 2 give near 2 and far 4.
        var near = MathF.Min(lv.minAtkRange, lv.maxAtkRange);
        var far = MathF.Max(lv.minAtkRange, lv.maxAtkRange);
        atkRangeCheckCollider?.InitRangeRadius(far);
        anim?.PlayAnim(BattleConstant.AnimName.Move, true);
        entityMove?.StopAStarSearch();
        // When the mover arrives, OnMoveEnd turns this approach into a launch.
        entityMove?.MoveToEntity(target, near, far, lv.atkAngle);
    }

    private void MoveToSkillTargetExit() => atkRangeCheckCollider?.InitRangeRadius(0f);

    /// <summary>
    /// Lets the unit take another enemy that is already within reach while it is still walking to
    /// its target.
    /// </summary>
    private void MoveToSkillTargetUpdate()
    {
        if (MoveInfo.Target is not { } target || target.IsDead)
        {
            ChangeState(BattleConstant.EntityState.Idle);
            return;
        }

        // The trigger collects enemies only, so a target of the unit's own camp is never exchanged
        // for one of them.
        if (atkRangeCheckCollider is null || target.Camp == Entity!.Camp || atkRangeCheckCollider.InRangeColliderList.Count == 0 || Skills is not { } skills || approachLv is not { } lv)
        {
            return;
        }

        candidates.Clear();
        foreach (var collider in atkRangeCheckCollider.InRangeColliderList)
        {
            if (!collider.IsAlive() || collider.GetComponent<Entity>() is not { } unit)
            {
                continue;
            }

            if (!skills.CanLaunchSkillPos(unit.Transform.Position, lv))
            {
                continue;
            }

            // The current target is in reach, so it beats whatever was collected before it and the
            // search ends without a change.
            if (unit == target)
            {
                candidates.Clear();
                candidates.Add(unit);
                break;
            }

            candidates.Add(unit);
        }

        // The target itself is not in reach but another enemy is. The first one found is taken, in
        // the order of the set and not by distance.
        if (candidates.Count > 0 && candidates[0] != target)
        {
            MoveInfo.InitTarget(candidates[0]);
            candidates.Clear();
            ChangeState(BattleConstant.EntityState.MoveToSkillTarget);
            return;
        }

        candidates.Clear();
    }

    private void MoveToTeamEnter(BattleConstant.EntityState previous)
    {
        if (MoveInfo.Target is null)
        {
            ChangeState(BattleConstant.EntityState.Idle);
            return;
        }

        anim?.PlayAnim(BattleConstant.AnimName.Move, true);
        entityMove?.StopAStarSearch();
        if (followTeamEntity is not null && entityMove is not null)
        {
            // Walks to the team entity itself; MoveInfo.Target only shows that the walk is still
            // wanted.
            entityMove.MoveToEntity(followTeamEntity, entityMove.stopDistance);
        }
    }

    private void MoveToTeamUpdate()
    {
        if (MoveInfo.Target is null)
        {
            ChangeState(BattleConstant.EntityState.Idle);
            return;
        }

        if (Skills?.GetCanLaunchSkillLv(Entity!.Lv) is null || inViewCheckCollider is null || inViewCheckCollider.InRangeColliderList.Count == 0)
        {
            return;
        }

        if (Skills.FindEnemyBySkillGroup(AtkType) is { } enemy)
        {
            MoveInfo.InitTarget(enemy);
            ChangeState(BattleConstant.EntityState.MoveToSkillTarget);
        }
    }

    private void LaunchSkillEnter(BattleConstant.EntityState previous)
    {
        if (MoveInfo.Target is not { } target || target.IsDead)
        {
            ChangeState(BattleConstant.EntityState.Idle);
            return;
        }

        // Coming from an approach, the skill whose range was walked to is launched, even if
        // another would be chosen by now. Any other way in asks for a skill afresh. The field is
        // then cleared so that a later launch cannot pick up an old entry.
        var checkedLv = previous == BattleConstant.EntityState.MoveToSkillTarget ? approachLv : null;
        approachLv = null;
        if (Skills is not { } skills || (checkedLv ?? skills.GetCanLaunchSkillLv(Entity!.Lv)) is not { } lv)
        {
            // As in the approach, the target is let go so that IdleEnter does not come straight
            // back.
            MoveInfo.ClearTarget();
            ChangeState(BattleConstant.EntityState.Idle);
            return;
        }

        // Set before the launch: if that ended at once, OnLaunchEnd would leave the state and
        // reset the flag, and setting it afterwards would leave it stuck on.
        entityMove?.SetInLaunchSkill(true);
        // One delegate for every launch: a method group here would allocate at each attack.
        skills.LaunchSkill(target, lv, onLaunchEnd ??= OnLaunchEnd);
    }

    private void OnLaunchEnd()
    {
        // A launch can end after the unit was held or has died; that late call must not pull it
        // out of its new state.
        if (CurState == BattleConstant.EntityState.LaunchSkill)
        {
            ChangeState(BattleConstant.EntityState.Idle);
        }
    }

    /// <summary>
    /// Drops the target so that the unit does not resume its old fight on release, then halts
    /// movement and running launches.
    /// </summary>
    private void ColdControlEnter(BattleConstant.EntityState previous)
    {
        MoveInfo.ClearTarget();
        entityMove?.StopMove();
        Skills?.PauseAllLaunchSkill();
    }

    /// <summary>
    /// Runs however the hold ends, by release or by death, so material and pauses do not outlast
    /// it.
    /// </summary>
    private void ColdControlExit()
    {
        InControlBuff = null;
        InControlId = null;
        Entity?.SkeletonEffect?.ResetDefaultMaterial();
        UndoControlPauses();
    }

    /// <summary>
    /// Resumes once for each counted pause: two pausing effects in a row need two calls. With a
    /// count of 0 it does nothing.
    /// </summary>
    private void UndoControlPauses()
    {
        for (; controlPauseCount > 0; controlPauseCount--)
        {
            anim?.ResumeAnim();
        }
    }

    private void DeadEnter(BattleConstant.EntityState previous)
    {
        MoveInfo.ClearTarget();
        anim?.StopAllAnim();
        var track = anim?.PlayAnim(BattleConstant.AnimName.Dead, false);
        if (track is null)
        {
            // Without an animation there is nothing to wait for, so the death is completed at
            // once.
            Entity?.OnEntityDead();
            return;
        }

        StartRoutine(WaitDeadAnim(track.AnimationEnd));
    }

    private IEnumerator WaitDeadAnim(float seconds)
    {
        var wait = seconds > 0f ? seconds : MinDeadWait;
        for (var elapsed = 0f; elapsed < wait;)
        {
            yield return null;
            // Time outside play does not count, so a paused battle does not finish the death.
            if (BattleManager.IsPlaying)
            {
                elapsed += Time.DeltaTime;
            }
        }

        // The unit may have been revived during the wait; then its death is no longer reported.
        if (CurState == BattleConstant.EntityState.Dead)
        {
            Entity?.OnEntityDead();
        }
    }

    private void OnAppearEnter() => Entity?.OnAppearStateEnter();

    private void OnAppearExit() => Entity?.OnAppearStateExit();

    /// <summary>
    /// Asks for the current winner instead of trusting the event, since several changes may lie
    /// behind one call. No winner means release.
    /// </summary>
    private void OnControlBuffUpdate()
    {
        if (Entity?.BuffManager?.GetActiveControlBuff() is { } buff)
        {
            StartColdControl(buff);
        }
        else
        {
            StopColdControl();
        }
    }

    private void OnMoveStart()
    {
        // A failing animation is logged here and does not break off the mover that raised the
        // event.
        try
        {
            anim?.PlayAnim(BattleConstant.AnimName.Move, true);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"{SceneObject.Path}: move animation");
        }
    }

    private void OnMoving(Vector3 pos)
    {
        var dx = pos.X - lastPos.X;
        // lastPos moves only when the threshold is passed, so small steps add up: with steps of
        // 0.15 the first does nothing and the second, at 0.30, sets the facing.
        if (dx > FlipDistance || dx < -FlipDistance)
        {
            lastPos = pos;
            FlipEntity(dx > FlipDistance);
        }
    }

    /// <summary>
    /// Arrival only means something to the two walking states. In the others, such as following the
    /// steering, it is ignored.
    /// </summary>
    private void OnMoveEnd()
    {
        switch (CurState)
        {
            case BattleConstant.EntityState.MoveToTeam:
                ChangeState(BattleConstant.EntityState.Idle);
                break;
            case BattleConstant.EntityState.MoveToSkillTarget:
                ChangeState(BattleConstant.EntityState.LaunchSkill);
                break;
        }
    }
}
