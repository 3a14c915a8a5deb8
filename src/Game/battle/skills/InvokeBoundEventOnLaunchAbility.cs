/*
 * Invokes the bound event on launch unless useByInteractive is set, and on each OnInteractive call
 * whatever that flag says.
 */
using System.Numerics;
using Engine.Core;

namespace Game.Battle.Skills;

/// <summary>Calls the template's bound scene calls at each launch (or at each interaction).</summary>
public sealed class InvokeBoundEventOnLaunchAbility : BaseAbility, IInteractiveAbility
{
    public bool useByInteractive;
    public BoundEvent? onLaunchEvent;

    public override void LaunchAbility()
    {
        if (!useByInteractive)
        {
            InvokeEvent();
        }
    }

    public override void LaunchAbilityInTime(Vector3 startPos) => LaunchAbility();

    public void OnInteractive(InteractiveSkillData data, ISkillEventParam skillEventParam) => InvokeEvent();

    public void InvokeEvent()
    {
        // A missing skill object or pool item also gets through this pattern; the event is held
        // back only when HasRecycle is true.
        if (skillObj?.PoolItem is not { HasRecycle: true })
        {
            onLaunchEvent?.Invoke();
        }
    }
}
