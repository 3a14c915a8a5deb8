/*
 * On interaction, resolves a position from the interaction data and asks the battle scene to
 * create the item named by dropId there.
 */
using Engine.Tasks;
using Game.Battle.Flow;
using Game.Battle.Skills.Events;
using Game.Battle.Skills.Interactions;
using Game.Battle.Units;
using Game.Data.Growth;
using Game.Data.Tables;

namespace Game.Battle.Skills.Effects;

/// <summary>Drops an item of a drop row where the interaction's start position lies.</summary>
public sealed class DropItemAbility : BaseAbility, IInteractiveAbility
{
    public BattleConstant.SkillStartPosType startPosType = BattleConstant.SkillStartPosType.Owner;
    [References(typeof(BattleDropViewConfig))]
    public string dropId = "";

    protected override void OnInteract(InteractiveSkillData data, ISkillEventParam skillEventParam)
    {
        if (!BattleScene.IsInstance)
        {
            return;
        }

        var position = GetStartPosWithInteractiveEvent(startPosType, data, null);
        // The creation task is not awaited, so OnInteract returns without waiting for the item and
        // gets no result from it.
        BattleScene.Instance!.CreateDropItem(dropId, position).Forget();
    }
}
