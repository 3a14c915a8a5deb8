using Game.Battle.Skills.Conditions;
using Game.Battle.Skills.Events;
using Game.Battle.Skills.Interactions;
using Game.Data.Tables;
using Game.Data.Vocabulary;

namespace Game.Battle.Skills.Effects;

/// <summary>
/// Counts interactions from the skill object's launch and runs the effects of each entry whose count conditions
/// hold; every entry judges the same count, also after an earlier entry cleared the counter.
/// </summary>
public sealed class AddAndUseCountAbility : BaseAbility, IInteractiveAbility
{
    public int count;
    public int maxCount;
    public List<Config> configList = [];
    public int curCount;

    protected override void OnLaunch() => curCount = 0;

    protected override void OnInteract(InteractiveSkillData data, ISkillEventParam skillEventParam)
    {
        var c = curCount + count;
        if (maxCount > 0 && c > maxCount)
        {
            c = maxCount;
        }

        curCount = c;
        if (skillObj is null)
        {
            return;
        }

        for (var i = 0; i < configList.Count; i++)
        {
            var config = configList[i];
            if (!CheckCondition(c, config.conditions))
            {
                continue;
            }

            var param = new BaseInteractiveSkillEventParam(data.Owner, data.Target, null, data);
            for (var j = 0; j < config.interactiveList.Count; j++)
            {
                config.interactiveList[j].InteractiveAbilityOnEvent(skillObj, param);
            }

            if (config.clearCount)
            {
                curCount = 0;
            }
        }
    }

    public static bool CheckCondition(int curCount, List<ConditionConfig> conditionList)
    {
        for (var i = 0; i < conditionList.Count; i++)
        {
            var entry = conditionList[i];
            if (CountConditionUtils.CheckInConditionRange(curCount, entry.condition, entry.paramList) == entry.nor)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>One entry: count conditions, the effects they let through, and whether the counter then restarts.</summary>
    public sealed class Config
    {
        public List<ConditionConfig> conditions = [];
        public List<InteractiveAbilityConfig> interactiveList = [];
        public bool clearCount;
    }

    /// <summary>A key of the count comparison table, its parameters and a negation.</summary>
    public sealed class ConditionConfig
    {
        [DesignerKey(DesignerKeyKind.CountCondition)]
        public string condition = "";

        public List<float> paramList = [];
        public bool nor;
    }
}
