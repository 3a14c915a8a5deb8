/*
 * Strikes the units inside the trigger in pulses. Enter and exit events only keep the target list
 * current; a launch starts the Pulse routine, which has the list call HitOne for its units and
 * then waits. OnEnable resets the list and its budget, and OnDisable empties it.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Routines;
using Game.Battle.Flow;
using Game.Battle.Units;

namespace Game.Battle.Skills;

/// <summary>As <see cref="HurtTimeInColliderAbility"/>, running condition-and-effect entries at each pulse.</summary>
public sealed class HurtTimeInColliderConditionAbility : BaseAbility, ITriggerHandler
{
    public BattleConstant.CampColliderFlag campCheck = BattleConstant.CampColliderFlag.NoSameCamp;
    public float duration;
    public int count;
    public int colliderCountToRecovery;
    public List<ConditionAndInteractiveConfig> configs = [];

    private readonly PulseTargets targets = new();
    private bool infinite;
    private int leftCount;
    private Routine? pulse;
    private Action<SkillObj, Entity, Entity>? hitOne;

    public override void OnAwake()
    {
        targets.NeedRecovery = colliderCountToRecovery > 0;
        // Created once, so that pulses do not allocate a delegate each time.
        hitOne = HitOne;
    }

    public override void LaunchAbility() => Launch();

    public override void LaunchAbilityInTime(Vector3 startPos) => Launch();

    public void OnTriggerEnter(Collider other) => targets.Enter(skillObj, other, campCheck);

    public void OnTriggerExit(Collider other) => targets.Exit(other);

    protected override void OnEnable() => targets.Reset(colliderCountToRecovery);

    protected override void OnDisable() => targets.Inside.Clear();

    private void Launch()
    {
        infinite = count <= 0;
        leftCount = count;
        // A relaunch replaces the running routine, so two never pulse side by side.
        pulse?.Stop();
        pulse = configs.Count > 0 ? StartRoutine(Pulse()) : null;
    }

    private IEnumerator Pulse()
    {
        while (infinite || leftCount > 0)
        {
            // While the battle is not playing, frames pass without a pulse or a lost count.
            if (!BattleManager.IsPlaying)
            {
                yield return null;
                continue;
            }

            // A false result ends the routine early, whatever count is left.
            if (!targets.HitAll(skillObj, hitOne!))
            {
                yield break;
            }

            if (!infinite)
            {
                leftCount--;
            }

            // With count 3 and duration 0.5, pulses come at about 0, 0.5 and 1 second of played
            // time; count 0 goes on without limit.
            yield return new WaitForSecondsInBattle(duration);
        }
    }

    private void HitOne(SkillObj obj, Entity owner, Entity unit) => HurtColliderDispatch.Configs(obj, configs, owner, unit);
}
