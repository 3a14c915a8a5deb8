using Engine.Pools;
using Game.Battle.Units;
using Game.Battle.Units.Properties;
using Game.Data.Heroes.Growth;
using Game.Data.Heroes.QualitySkills;
using Game.Data.Units;

namespace Game.Player.Heroes;

/// <summary>
/// Hero rules that need no manager state of their own: quality-skill lookups, the bonus split of one hero,
/// the battle form of a property bag, and the level and experience arithmetic of the level-up preview.
/// </summary>
public static partial class HeroUtils
{
    /// <summary>Adds one hero's non-owner quality-skill bonuses: Team, SameHeroType and AllHero to their bags.</summary>
    public static async Task AddHeroTypeAndTeamProperty(HeroInfo info, PropertyData heroTypeProperty, PropertyData teamPropertyData, PropertyData allHeroTypePropertyData)
    {
        var skills = ListPool<QualitySkillConfigElement2>.Get();
        try
        {
            await info.GetQualitySkillConfigs(skills);
            foreach (var skill in skills)
            {
                foreach (var entry in skill.propertyValueList)
                {
                    var target = entry.addType switch
                    {
                        BattleConstant.PropertyValueAddType.Team => teamPropertyData,
                        BattleConstant.PropertyValueAddType.SameHeroType => heroTypeProperty,
                        BattleConstant.PropertyValueAddType.AllHero => allHeroTypePropertyData,
                        _ => null,
                    };
                    if (target is not null && await IsConditionMet(entry))
                    {
                        target.AddBaseValue(entry.GetPropertyValue());
                    }
                }
            }
        }
        finally
        {
            ListPool<QualitySkillConfigElement2>.Release(skills);
        }
    }

    /// <summary>
    /// A new bag with the lobby bag's values turned into battle properties: each conversion reads its origin
    /// (formulas included), zeroes the names it replaces and writes its battle name. The input is unchanged.
    /// </summary>
    public static async Task<PropertyData> ConvertToBattlePropertyData(PropertyData propertyData)
    {
        var result = new PropertyData();
        result.AddPropertyData(propertyData);
        if (await SceneTables.LoadSettings<HeroCommonConfig>() is not { } common)
        {
            return result;
        }

        foreach (var convert in common.propertyConvertConfigs)
        {
            var value = result.GetValue(convert.originPropertyName);
            foreach (var clear in convert.clearPropertyNames)
            {
                if (result.ContainsKey(clear))
                {
                    result.SetBaseIntValue(clear, 0);
                }
            }

            result.SetBaseValue(new PropertyValue(convert.battlePropertyName, value));
        }

        return result;
    }

    internal static async ValueTask<bool> IsConditionMet(PropertyValueConfigCondition entry) =>
        string.IsNullOrEmpty(entry.condition) || await HeroQualitySkillConditionUtils.CheckConditionById(entry.condition);
}
