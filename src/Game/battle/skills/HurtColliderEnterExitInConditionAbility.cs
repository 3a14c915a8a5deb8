/*
 * Runs one list of entries when a unit enters the trigger and another when it leaves, for pairs
 * that pass the camp check. OnEnable refills the entry budget, OnTriggerEnter spends it and
 * remembers the unit, and OnTriggerExit answers only for remembered units. Disabling the object
 * counts as leaving for those still inside.
 */
using Engine.Core;
using Engine.Physics;
using Game.Battle.Units;

namespace Game.Battle.Skills;

/// <summary>As <see cref="HurtColliderEnterAndExitAbility"/>, with condition-and-effect entries for entry and exit.</summary>
public sealed class HurtColliderEnterExitInConditionAbility : BaseAbility, ITriggerHandler
{
    /// <summary>
    /// Number of entries before the object is recycled; zero or less means no limit.
    /// </summary>
    public int colliderCountToRecovery;
    public BattleConstant.CampColliderFlag campCheck = BattleConstant.CampColliderFlag.NoSameCamp;
    public List<ConditionAndInteractiveConfig> interactiveEnterConfigs = [];
    public List<ConditionAndInteractiveConfig> interactiveExitConfigs = [];

    private readonly HashSet<Entity> inColliderEntityList = [];
    private readonly List<Entity> leaving = [];
    private int colliderCount;
    private bool needRecovery;

    public override void OnAwake() => needRecovery = colliderCountToRecovery > 0;

    public void OnTriggerEnter(Collider other)
    {
        // Once the budget is spent, further entries are ignored, even if they arrive before the
        // object is disabled.
        if ((needRecovery && colliderCount <= 0) || !HurtColliderDispatch.TryGetPair(skillObj, other, campCheck, out var owner, out var unit))
        {
            return;
        }

        inColliderEntityList.Add(unit);
        HurtColliderDispatch.Configs(skillObj!, interactiveEnterConfigs, owner, unit);
        // With a budget of 3, the third accepted entry still takes effect and then recycles the
        // object.
        if (needRecovery && --colliderCount <= 0)
        {
            skillObj!.PoolItem?.Recycle();
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (HurtColliderDispatch.TryGetPair(skillObj, other, campCheck, out var owner, out var unit) && inColliderEntityList.Remove(unit))
        {
            HurtColliderDispatch.Configs(skillObj!, interactiveExitConfigs, owner, unit);
        }
    }

    protected override void OnEnable() => colliderCount = colliderCountToRecovery;

    protected override void OnDisable()
    {
        // The units inside leave with the object; the set is emptied even without an owner to dispatch for.
        if (interactiveExitConfigs.Count > 0 && skillObj?.OwnerEntity is { } owner && owner.IsAlive())
        {
            // Works on a copy, since an exit effect could change the set during the loop.
            leaving.AddRange(inColliderEntityList);
            for (var i = 0; i < leaving.Count; i++)
            {
                if (leaving[i].IsAlive())
                {
                    HurtColliderDispatch.Configs(skillObj, interactiveExitConfigs, owner, leaving[i]);
                }
            }

            leaving.Clear();
        }

        inColliderEntityList.Clear();
    }
}
