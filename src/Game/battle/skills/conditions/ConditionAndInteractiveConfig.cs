using Game.Battle.Skills.Events;
using Game.Battle.Skills.Interactions;

namespace Game.Battle.Skills.Conditions;

/// <summary>An event-tag filter and a list of conditions bound to the effects they let through.</summary>
public sealed class ConditionAndInteractiveConfig
{
    public List<string> eventTagList = [];
    public List<ConditionConfig> conditions = [];
    public List<InteractiveAbilityConfig> interactiveList = [];

    /// <summary>
    /// The tag filter first, then every condition in order (an entry passes when its result differs from nor; an
    /// entry with a malformed number fails whatever its nor).
    /// </summary>
    public bool CheckCondition(SkillObj skillObj, ISkillEventParam eventParam)
    {
        if (!EventTagConditionUtils.CheckEventTag(eventTagList, eventParam))
        {
            return false;
        }

        for (var i = 0; i < conditions.Count; i++)
        {
            var entry = conditions[i];
            if (!SkillEventConditionUtils.TryCheckCondition(skillObj, eventParam, entry.condition, entry.paramList, out var passed) || passed == entry.nor)
            {
                return false;
            }
        }

        return true;
    }

    public void InteractiveAbility(SkillObj skillObj, ISkillEventParam eventParam)
    {
        for (var i = 0; i < interactiveList.Count; i++)
        {
            interactiveList[i].InteractiveAbilityOnEvent(skillObj, eventParam);
        }
    }

    public bool CheckConditionAndInteractive(SkillObj skillObj, ISkillEventParam eventParam)
    {
        if (!CheckCondition(skillObj, eventParam))
        {
            return false;
        }

        InteractiveAbility(skillObj, eventParam);
        return true;
    }
}
