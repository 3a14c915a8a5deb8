/*
 * Runs its entries for each unit that enters the trigger and passes the camp check, once per
 * launch unless repeats are allowed. OnEnable refills the hit budget, and the hit that uses it up
 * recycles the object.
 */
using Engine.Core;
using Engine.Physics;
using Game.Battle.Units;

namespace Game.Battle.Skills;

/// <summary>As <see cref="HurtColliderAbility"/>, running condition-and-effect entries for each unit hit.</summary>
public sealed class HurtColliderInConditionAbility : BaseAbility, ITriggerHandler
{
    public int colliderCountToRecovery;
    public bool canRepeatCollide;
    public BattleConstant.CampColliderFlag campCheck = BattleConstant.CampColliderFlag.NoSameCamp;
    public List<ConditionAndInteractiveConfig> configs = [];

    private readonly HashSet<Entity> hasColliderEntities = [];
    private int colliderCount;
    private bool needRecovery;

    public override void OnAwake() => needRecovery = colliderCountToRecovery > 0;

    /// <summary>
    /// Forgets earlier hits, so a new launch can strike the same units again.
    /// </summary>
    public override void LaunchAbility() => hasColliderEntities.Clear();

    public void OnTriggerEnter(Collider other)
    {
        if (needRecovery && colliderCount <= 0)
        {
            return;
        }

        // The pair is tested first, so refused colliders are not remembered. With repeats allowed
        // the set is not used.
        if (!HurtColliderDispatch.TryGetPair(skillObj, other, campCheck, out var owner, out var unit) || (!canRepeatCollide && !hasColliderEntities.Add(unit)))
        {
            return;
        }

        HurtColliderDispatch.Configs(skillObj!, configs, owner, unit);
        if (needRecovery && --colliderCount <= 0)
        {
            skillObj!.PoolItem?.Recycle();
        }
    }

    public void OnTriggerExit(Collider other)
    {
    }

    protected override void OnEnable() => colliderCount = colliderCountToRecovery;
}
