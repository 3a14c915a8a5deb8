/*
 * Applies a list of effects to the skill object's target when its movement ends, then recycles the
 * object. OnAwake finds the mover and creates the callback, and enabling and disabling add and
 * remove it, so reuse from a pool does not register it twice.
 */
using Base;
using Engine.Core;
using Engine.Diagnostics;
using Game.Battle.Skills.Movement;
using Game.Battle.Skills.Projectiles;
using Game.Battle.Units;

namespace Game.Battle.Skills.Hits;

/// <summary>When the mover ends, hits the unit of the skill object's target object and recycles the object.</summary>
public sealed class HurtToMoveEndAbility : BaseAbility
{
    public BaseMoveAbility? moveAbility;
    public List<BaseAbility?> interactiveAbilities = [];

    private Action? onMoveEnd;

    public override void OnAwake()
    {
        moveAbility ??= GetComponent<BaseMoveAbility>();
        onMoveEnd = MoveEnd;
        // Without a mover the ability only logs this; the null-conditional calls below then leave
        // it idle.
        if (moveAbility is null)
        {
            Log.Error(CreateObjOnMoveEnd.NoMover + ", " + SceneObject.Path);
        }
    }

    protected override void OnEnable() => moveAbility?.OnMoveEnd.AddListener(onMoveEnd);

    protected override void OnDisable() => moveAbility?.OnMoveEnd.RemoveListener(onMoveEnd);

    private void MoveEnd()
    {
        // A missing or dead target, or one without an Entity, ends here with no hit and no recycle
        // by this ability; the same holds for the owner below.
        if (skillObj is not { } obj || obj.TargetGo is not { } go || !go.IsAlive() || go.GetComponent<Entity>() is not { } target)
        {
            return;
        }

        if (obj.OwnerEntity is not { } owner || !owner.IsAlive())
        {
            return;
        }

        HurtColliderDispatch.Interactive(obj, interactiveAbilities, owner, target);
        obj.PoolItem?.Recycle();
    }
}
