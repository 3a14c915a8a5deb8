/*
 * Checks a buff's stack count against each config and fires the interaction entries of those that
 * match, then ends the buff if one of them asked for it. CheckBuffCount does the whole pass,
 * borrowing the comparison rules of LaunchInBuffCountAbility.CheckCondition; it needs both the
 * buff and the skill object and does nothing without them.
 */
using Game.Battle.Skills.Effects;
using Game.Battle.Skills.Events;
using Game.Battle.Skills.Interactions;
using Game.Battle.Units;

namespace Game.Battle.Skills.Launchers;

/// <summary>As <see cref="LaunchInBuffCountAbility"/>, firing interaction entries with the skill object's owner on both sides.</summary>
public sealed class LaunchInBuffCountAbility2 : BuffCountAbility
{
    public List<Config> configs = [];

    public override void CheckBuffCount()
    {
        if (buffInfo is not { } buff || skillObj is not { } obj)
        {
            return;
        }

        var count = buff.Count;
        var remove = false;
        var owner = obj.OwnerEntity;
        // One parameter object is shared by every entry fired in this pass.
        var param = new BaseSkillEventParam(owner, owner, null);
        for (var i = 0; i < configs.Count; i++)
        {
            if (!LaunchInBuffCountAbility.CheckCondition(count, configs[i].conditions))
            {
                continue;
            }

            var list = configs[i].interactiveConfigs;
            for (var j = 0; j < list.Count; j++)
            {
                list[j].InteractiveAbilityOnEvent(obj, param);
            }

            remove |= configs[i].removeBuff;
        }

        // Done last, so every matching config has fired before the buff ends.
        if (remove)
        {
            RemoveBuff();
        }
    }

    /// <summary>Count comparisons, the interaction entries they fire and whether the buff then ends.</summary>
    public sealed class Config
    {
        public List<LaunchInBuffCountAbility.ConditionConfig> conditions = [];

        public List<InteractiveAbilityConfig> interactiveConfigs = [];

        public bool removeBuff;
    }
}
