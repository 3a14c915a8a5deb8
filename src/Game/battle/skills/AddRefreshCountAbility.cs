/*
 * Raises the battle's refresh count by addCount on each interaction, giving UIRogue more rerolls
 * to spend; without a battle manager nothing happens.
 */
using Game.Battle.Flow;

namespace Game.Battle.Skills;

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
