/*
 * Fires the bound calls from launches or interactions, both through InvokeEvent; useByInteractive
 * silences only the launch path.
 */
using System.Numerics;
using Engine.Core;
using Game.Battle.Skills.Interactions;

namespace Game.Battle.Skills.Events;

/// <summary>Calls the template's bound scene calls at each launch (or at each interaction).</summary>
public sealed class InvokeBoundEventOnLaunchAbility : BaseAbility, IInteractiveAbility
{
    public bool useByInteractive;
    public BoundEvent? onLaunchEvent;

    protected override void OnLaunch()
    {
        if (!useByInteractive)
        {
            InvokeEvent();
        }
    }

    protected override void OnLaunchInTime(Vector3 startPos) => OnLaunch();

    protected override void OnInteract(InteractiveSkillData data, ISkillEventParam skillEventParam) => InvokeEvent();

    public void InvokeEvent()
    {
        // Blocks the calls once the pool item is marked recycled; a missing skill object or pool
        // item does not block them.
        if (skillObj?.PoolItem is not { HasRecycle: true })
        {
            onLaunchEvent?.Invoke();
        }
    }
}
