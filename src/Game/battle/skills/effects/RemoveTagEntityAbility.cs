/*
 * Strips tags from the chosen unit if it is alive. The single tagId goes first and needs no
 * configuration; each entry of tagNames is then resolved to tag ids through the battle
 * configuration, and each of those ids is removed from the unit.
 */
using Engine.Core;
using Game.Battle.Skills.Events;
using Game.Battle.Skills.Interactions;
using Game.Battle.Units;
using Game.Data.Sets;

namespace Game.Battle.Skills.Effects;

/// <summary>Takes tags off one unit of the pair, in every holder: by tag id and by tag name.</summary>
public sealed class RemoveTagEntityAbility : BaseAbility, IInteractiveAbility
{
    public BattleConstant.InteractiveTargetType targetType = BattleConstant.InteractiveTargetType.Target;
    public string tagId = "";
    public List<string> tagNames = [];

    protected override void OnInteract(InteractiveSkillData data, ISkillEventParam skillEventParam)
    {
        if (data.GetEntity(targetType) is not { } unit || !unit.IsAlive())
        {
            return;
        }

        if (!string.IsNullOrEmpty(tagId))
        {
            unit.RemoveTag(tagId);
        }

        // Only the removal by name depends on the configuration, so tagId has already been handled
        // here.
        if (tagNames.Count == 0 || !BattleConfigManager.IsInstance)
        {
            return;
        }

        var configs = BattleConfigManager.Instance!;
        for (var i = 0; i < tagNames.Count; i++)
        {
            // A name that resolves to no ids is skipped and the remaining names still run.
            if (configs.GetTagConfigIdByTagName(tagNames[i]) is not { } ids)
            {
                continue;
            }

            for (var j = 0; j < ids.Count; j++)
            {
                unit.RemoveTag(ids[j]);
            }
        }
    }
}
