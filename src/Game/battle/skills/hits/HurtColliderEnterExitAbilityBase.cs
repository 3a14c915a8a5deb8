using Engine.Core;
using Engine.Physics;
using Game.Battle.Units;

namespace Game.Battle.Skills.Hits;

/// <summary>
/// Runs effects when a unit enters the trigger and others when it leaves (or the object vanishes under it); the
/// subclass says which.
/// </summary>
public abstract class HurtColliderEnterExitAbilityBase : BaseAbility, ITriggerHandler
{
    public int colliderCountToRecovery;
    public BattleConstant.CampColliderFlag campCheck = BattleConstant.CampColliderFlag.NoSameCamp;

    private readonly HashSet<Entity> inColliderEntityList = [];
    private readonly List<Entity> leaving = [];
    private int colliderCount;
    private bool needRecovery;

    public override void OnAwake() => needRecovery = colliderCountToRecovery > 0;

    public void OnTriggerEnter(Collider other)
    {
        if ((needRecovery && colliderCount <= 0) || !HurtColliderDispatch.TryGetPair(skillObj, other, campCheck, out var owner, out var unit))
        {
            return;
        }

        inColliderEntityList.Add(unit);
        HitOnEnter(owner, unit);
        if (needRecovery && --colliderCount <= 0)
        {
            skillObj!.PoolItem?.Recycle();
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (HurtColliderDispatch.TryGetPair(skillObj, other, campCheck, out var owner, out var unit) && inColliderEntityList.Remove(unit))
        {
            HitOnExit(owner, unit);
        }
    }

    protected override void OnEnable() => colliderCount = colliderCountToRecovery;

    protected override void OnDisable()
    {
        // The units inside leave with the object; the set is emptied even without an owner to dispatch for.
        if (HasExitEffects && skillObj?.OwnerEntity is { } owner && owner.IsAlive())
        {
            leaving.AddRange(inColliderEntityList);
            for (var i = 0; i < leaving.Count; i++)
            {
                if (leaving[i].IsAlive())
                {
                    HitOnExit(owner, leaving[i]);
                }
            }

            leaving.Clear();
        }

        inColliderEntityList.Clear();
    }

    protected abstract bool HasExitEffects { get; }

    protected abstract void HitOnEnter(Entity owner, Entity unit);

    protected abstract void HitOnExit(Entity owner, Entity unit);
}
