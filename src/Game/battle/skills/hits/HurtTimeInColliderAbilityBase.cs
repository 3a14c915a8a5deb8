using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Routines;
using Game.Battle.Flow;
using Game.Battle.Units;

namespace Game.Battle.Skills.Hits;

/// <summary>
/// Tracks the units inside the trigger and hits all of them every <see cref="duration"/> seconds of battle time,
/// <see cref="count"/> times (0 or less: without end). Each unit a pulse hits counts toward the recycle limit. The
/// subclass says what a hit runs.
/// </summary>
public abstract class HurtTimeInColliderAbilityBase : BaseAbility, ITriggerHandler
{
    public BattleConstant.CampColliderFlag campCheck = BattleConstant.CampColliderFlag.NoSameCamp;
    public float duration;
    public int count;
    public int colliderCountToRecovery;

    private readonly PulseTargets targets = new();
    private bool infinite;
    private int leftCount;
    private Routine? pulse;
    private readonly List<Collider> touching = [];
    private Action<SkillObj, Entity, Entity>? hitOne;

    public override void OnAwake()
    {
        targets.NeedRecovery = colliderCountToRecovery > 0;
        hitOne = Hit;
    }

    protected override void OnLaunch() => Launch();

    protected override void OnLaunchInTime(Vector3 startPos) => Launch();

    public void OnTriggerEnter(Collider other) => targets.Enter(skillObj, other, campCheck);

    public void OnTriggerExit(Collider other) => targets.Exit(other);

    protected override void OnEnable() => targets.Reset(colliderCountToRecovery);

    protected override void OnDisable() => targets.Inside.Clear();

    private void Launch()
    {
        infinite = count <= 0;
        leftCount = count;
        EnterTouching();
        pulse?.Stop();
        pulse = HasEffects ? StartRoutine(Pulse()) : null;
    }

    /// <summary>A zone that appears this frame has had no physics step yet: the units already inside enter now.</summary>
    private void EnterTouching()
    {
        if (GetComponent<Collider>() is not { IsTrigger: true } zone)
        {
            return;
        }

        Physics.World.Touching(zone, touching);
        foreach (var other in touching)
        {
            OnTriggerEnter(other);
        }

        touching.Clear();
    }

    private IEnumerator Pulse()
    {
        while (infinite || leftCount > 0)
        {
            if (!BattleManager.IsPlaying)
            {
                yield return null;
                continue;
            }

            if (!targets.HitAll(skillObj, hitOne!))
            {
                yield break;
            }

            if (!infinite)
            {
                leftCount--;
            }

            yield return new WaitForSecondsInBattle(duration);
        }
    }

    protected abstract bool HasEffects { get; }

    protected abstract void Hit(SkillObj obj, Entity owner, Entity unit);
}
