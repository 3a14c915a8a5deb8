/*
 * Runs the interaction entries against the skill object's target when the move ability raises its
 * end event, then recycles the pooled object; OnAwake subscribes and OnDestroy unsubscribes with
 * the same stored delegate.
 */
using Base;
using Engine.Core;

namespace Game.Battle.Skills;

/// <summary>When the mover ends, hits the skill object's target unit and recycles the object.</summary>
public sealed class HurtToMoveEndAbility : BaseAbility
{
    public BaseMoveAbility? moveAbility;
    public List<BaseAbility?> interactiveAbilities = [];

    private Action? onMoveEnd;

    public override void OnAwake()
    {
        moveAbility ??= GetComponent<BaseMoveAbility>();
        onMoveEnd = MoveEnd;
        moveAbility?.OnMoveEnd.AddListener(onMoveEnd);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        moveAbility?.OnMoveEnd.RemoveListener(onMoveEnd);
    }

    private void MoveEnd()
    {
        if (skillObj is not { } obj)
        {
            return;
        }

        // Owner and target object must both still be alive, and the target must carry an Entity;
        // otherwise the hit is skipped but the recycle below still runs.
        if (obj.OwnerEntity is { } owner && owner.IsAlive() && obj.TargetGo is { } go && go.IsAlive() && go.GetComponent<Game.Battle.Units.Entity>() is { } target)
        {
            HurtColliderDispatch.Interactive(obj, interactiveAbilities, owner, target);
        }

        obj.PoolItem?.Recycle();
    }
}
