/*
 * Relays the mover's end signal to the bound calls, at most once between launches. OnAwake finds
 * the mover and prepares the delegate that OnEnable and OnDisable add and remove, so it has to run
 * before them. Either launch method clears hasMoveEnd for the next run.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Game.Battle.Skills.Movement;
using Game.Battle.Skills.Projectiles;

namespace Game.Battle.Skills.Events;

/// <summary>Calls the template's bound scene calls once per launch, when the mover ends.</summary>
public sealed class InvokeBoundEventOnMoveEndAbility : BaseAbility
{
    public BaseMoveAbility? moveAbility;
    public BoundEvent? onMoveEndEvent;

    private bool hasMoveEnd;
    private Action? onMoveEnd;

    public override void OnAwake()
    {
        moveAbility ??= GetComponent<BaseMoveAbility>();
        onMoveEnd = OnMoveEnd;
        if (moveAbility is null)
        {
            Log.Error(CreateObjOnMoveEnd.NoMover + ", " + SceneObject.Path);
        }
    }

    protected override void OnLaunch() => hasMoveEnd = false;

    protected override void OnLaunchInTime(Vector3 startPos) => hasMoveEnd = false;

    public void OnMoveEnd()
    {
        if (hasMoveEnd || skillObj?.PoolItem is { HasRecycle: true })
        {
            return;
        }

        // Set before the calls run, so a bound call that ends the move again does not fire them
        // twice.
        hasMoveEnd = true;
        onMoveEndEvent?.Invoke();
    }

    protected override void OnEnable() => moveAbility?.OnMoveEnd.AddListener(onMoveEnd);

    protected override void OnDisable() => moveAbility?.OnMoveEnd.RemoveListener(onMoveEnd);
}
