using Engine.Core;
using Engine.Physics;
using Game.Battle.Units;

namespace Game.Battle.Skills.Hits;

/// <summary>
/// Hits each unit entering the skill object's trigger once per launch (or at every entry), up to a number of units;
/// the subclass says what a hit runs.
/// </summary>
public abstract class HurtColliderAbilityBase : BaseAbility, ITriggerHandler
{
    public int colliderCountToRecovery;
    public bool canRepeatCollide;
    public BattleConstant.CampColliderFlag campCheck = BattleConstant.CampColliderFlag.NoSameCamp;

    private readonly HashSet<Entity> hasColliderEntities = [];
    private int colliderCount;
    private bool needRecovery;

    public override void OnAwake() => needRecovery = colliderCountToRecovery > 0;

    protected override void OnLaunch() => hasColliderEntities.Clear();

    public void OnTriggerEnter(Collider other)
    {
        if (needRecovery && colliderCount <= 0)
        {
            return;
        }

        if (!HurtColliderDispatch.TryGetPair(skillObj, other, campCheck, out var owner, out var unit) || (!canRepeatCollide && !hasColliderEntities.Add(unit)))
        {
            return;
        }

        Hit(owner, unit);
        if (needRecovery && --colliderCount <= 0)
        {
            skillObj!.PoolItem?.Recycle();
        }
    }

    public void OnTriggerExit(Collider other)
    {
    }

    protected override void OnEnable() => colliderCount = colliderCountToRecovery;

    protected abstract void Hit(Entity owner, Entity unit);
}
