using Engine.Diagnostics;
using Engine.Pools;
using Game.Battle.Units;
using Game.Battle.Units.Properties;
using Game.Data.Heroes.QualitySkills;
using Game.Data.Sets;
using Game.Data.Units;

namespace Game.Player.Heroes;

public sealed partial class HeroInfo
{
    /// <summary>The copy's own properties at the hero id's current level; a hero without a row gets none.</summary>
    public async Task<PropertyData> GetHeroProperty(PropertyData? result = null)
    {
        result ??= new PropertyData();
        if (GetHeroConfig() is not { } config)
        {
            Log.Error("HeroConfig 未找到 heroId: " + HeroId);
            return result;
        }

        return await GetHeroPropertyByLv(config, config.config.heroType, LvStarInfo.Lv, result);
    }

    /// <summary>Base values, the quality's level values and the copy's own quality-skill bonuses at lv.</summary>
    public async Task<PropertyData> GetHeroPropertyByLv(HeroConfigElement config, BattleConstant.HeroType heroType, int lv, PropertyData? result = null)
    {
        result ??= new PropertyData();
        var basePart = AddHeroBaseProperty(config, result);
        var lvPart = AddHeroLvPropertyData(heroType, lv, result);
        var ownerPart = AddOwnerQualitySkillProperty(result);
        await basePart;
        await lvPart;
        await ownerPart;
        return result;
    }

    /// <summary>Pairs the common base keys with the hero's values; the longer list's extra entries are ignored.</summary>
    public async Task AddHeroBaseProperty(HeroConfigElement config, PropertyData result)
    {
        if (await SceneTables.LoadSettings<HeroCommonConfig>() is not { } common)
        {
            return;
        }

        var keys = common.baseValueKeyList;
        var values = config.config.valueList;
        var count = Math.Min(keys.Count, values.Count);
        for (var i = 0; i < count; i++)
        {
            result.AddBaseValue(new PropertyValue(keys[i], values[i]));
        }
    }

    /// <summary>baseValue + lvRatio × lv of the first entry of the hero type in the quality's row, in single precision.</summary>
    public async Task AddHeroLvPropertyData(BattleConstant.HeroType heroType, int lv, PropertyData result)
    {
        var camp = CampConfigManager.Instance;
        var row = camp is null ? null : await camp.GetHeroQualityPropertyConfig(Quality);
        if (row is null)
        {
            Log.Error("HeroQualityPropertyConfig 未找到 quality: " + Quality);
            return;
        }

        foreach (var entry in row.typeQualityPropertyList)
        {
            if (entry.heroType != heroType)
            {
                continue;
            }

            foreach (var property in entry.propertyList)
            {
                var scaled = property.lvRatio * (float)lv;
                var value = property.baseValue + scaled;
                result.AddBaseValue(new PropertyValue(property.type, value));
            }

            return;
        }
    }

    /// <summary>The Owner bonuses of the copy's active quality skills whose condition is empty or met.</summary>
    public async Task AddOwnerQualitySkillProperty(PropertyData ownerProperty)
    {
        var skills = ListPool<QualitySkillConfigElement2>.Get();
        try
        {
            await GetQualitySkillConfigs(skills);
            foreach (var skill in skills)
            {
                foreach (var entry in skill.propertyValueList)
                {
                    if (entry.addType == BattleConstant.PropertyValueAddType.Owner && await HeroUtils.IsConditionMet(entry))
                    {
                        ownerProperty.AddBaseValue(entry.GetPropertyValue());
                    }
                }
            }
        }
        finally
        {
            ListPool<QualitySkillConfigElement2>.Release(skills);
        }
    }
}
