/*
 * Gates lists of abilities behind conditions that are evaluated anew at each launch. OnAwake marks
 * the listed abilities as manually launched, and OnLaunch then starts those of every config that
 * CheckCondition accepts, in list order. Configs are independent, so several may launch together,
 * and an ability listed in two of them is launched twice if both hold.
 */
using Game.Battle.Skills.Conditions;
using Game.Battle.Skills.Events;
using Game.Battle.Units;

namespace Game.Battle.Skills.Launchers;

/// <summary>At each launch, launches the ability lists whose conditions hold.</summary>
public sealed class LaunchInConditionAbility : BaseAbility
{
    public List<Config> configs = [];

    public override void OnAwake()
    {
        for (var i = 0; i < configs.Count; i++)
        {
            var list = configs[i].abilityList;
            for (var j = 0; j < list.Count; j++)
            {
                if (list[j] is { } ability)
                {
                    ability.LaunchInManual = true;
                }
            }
        }
    }

    protected override void OnLaunch()
    {
        for (var i = 0; i < configs.Count; i++)
        {
            if (!CheckCondition(configs[i].conditionList))
            {
                continue;
            }

            var list = configs[i].abilityList;
            for (var j = 0; j < list.Count; j++)
            {
                list[j]?.LaunchAbility();
            }
        }
    }

    /// <summary>
    /// True only if every condition passes; an empty list is true, but a missing skill object makes
    /// it false even then.
    /// </summary>
    public bool CheckCondition(List<ConditionConfig> conditions)
    {
        if (skillObj is null)
        {
            return false;
        }

        var owner = skillObj.OwnerEntity;
        var param = new BaseSkillEventParam(owner, owner, null);
        for (var i = 0; i < conditions.Count; i++)
        {
            var entry = conditions[i];
            // A condition that cannot be evaluated fails whatever nor says; otherwise passed must
            // differ from nor, so nor true wants a false result.
            if (!SkillEventConditionUtils.TryCheckCondition(skillObj, param, entry.condition, entry.paramList, out var passed) || passed == entry.nor)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Conditions and the abilities they launch.</summary>
    public sealed class Config
    {
        public List<ConditionConfig> conditionList = [];

        public List<BaseAbility?> abilityList = [];
    }
}
