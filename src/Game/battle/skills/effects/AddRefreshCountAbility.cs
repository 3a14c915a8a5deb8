/*
 * Hands the configured number of rerolls to the battle manager on each interaction, whichever
 * units are involved, and does nothing while no manager instance exists.
 */
using Game.Battle.Flow;
using Game.Battle.Skills.Events;
using Game.Battle.Skills.Interactions;

namespace Game.Battle.Skills.Effects;

/// <summary>Adds rerolls of the roguelike card choice.</summary>
public sealed class AddRefreshCountAbility : BaseAbility, IInteractiveAbility
{
    public int addCount;

    protected override void OnInteract(InteractiveSkillData data, ISkillEventParam skillEventParam)
    {
        if (BattleManager.IsInstance)
        {
            BattleManager.Instance!.AddRefreshCount(addCount);
        }
    }
}
