using Game.Battle.Units;
using Game.Data.Tables;

namespace Game.Data.Units.Skills;

/// <summary>A skill group of a unit with its launch rule; the hero skill list also builds these at run time.</summary>
public sealed class SkillRuleConfig
{
    public BattleConstant.SkillLaunchRule rule;

    [References(typeof(SkillGroupConfig), Required = true)]
    public string skillGroupId = "";

    public BattleConstant.SkillLaunchRule Rule
    {
        get => rule;
        set => rule = value;
    }

    public string SkillGroupId
    {
        get => skillGroupId;
        set => skillGroupId = value;
    }
}
