/*
 * Sets the awakening permission on the owner or target of the pair, as targetType selects, and
 * does nothing when that role resolves to null or a dead unit.
 */
using Engine.Core;
using Game.Battle.Skills.Events;
using Game.Battle.Units;

namespace Game.Battle.Skills.Interactions;

/// <summary>Lets the unit of one side launch its awakening skill.</summary>
public sealed class SetEntityCanAwakeInteractiveAbility : BaseAbility, IInteractiveAbility
{
    public BattleConstant.InteractiveTargetType targetType = BattleConstant.InteractiveTargetType.Owner;

    protected override void OnInteract(InteractiveSkillData data, ISkillEventParam skillEventParam)
    {
        if (data.GetEntity(targetType) is { } unit && unit.IsAlive())
        {
            unit.CanLaunchAwakenSkill = true;
        }
    }
}
