using Game.Battle.Skills.Events;
using Game.Data.Sets;

namespace Game.Battle.Skills.Conditions;

/// <summary>Whether an event's tags are of interest to a filter, through the event-tag table's include sets.</summary>
public static class EventTagConditionUtils
{
    /// <summary>The tags of an event that carries none.</summary>
    public static readonly IReadOnlyList<string> EventTagDefault = ["0"];

    /// <summary>The tags of a filter that names none.</summary>
    public static readonly IReadOnlyList<string> EventTagInConditionDefault = ["B1"];

    public static bool CheckEventTag(IReadOnlyList<string>? eventConditionTagList, ISkillEventParam eventParam)
    {
        var conditionTags = eventConditionTagList is { Count: > 0 } ? eventConditionTagList : EventTagInConditionDefault;
        var eventTags = eventParam.TagList is { Count: > 0 } tags ? tags : EventTagDefault;
        if (!BattleConfigManager.IsInstance)
        {
            return false;
        }

        var configs = BattleConfigManager.Instance!;
        for (var i = 0; i < conditionTags.Count; i++)
        {
            var include = configs.GetIncludeTagsByEventTag(conditionTags[i]);
            for (var j = 0; j < eventTags.Count; j++)
            {
                if (include.Contains(eventTags[j]))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
