/*
 * Selects the quality skills that apply at a hero's quality, star and type, and relates them to
 * the described levels of a skill. The three list queries load the skill table and hand a filter
 * to ForEachQualitySkill, which feeds it the shared row and then the hero's own row, so shared
 * skills come first in the output. The level queries read a second table of descriptions.
 * GetQualitySkillAllLv joins the two by using each level's unlock quality and star as the input of
 * an exact-star lookup.
 */
using Engine.Diagnostics;
using Game.Battle.Units;
using Game.Data.Heroes.QualitySkills;
using Game.Data.Sets;

namespace Game.Player.Heroes;

public static partial class HeroUtils
{
    /// <summary>The row of quality skills every hero has.</summary>
    public const string SharedQualitySkillHeroId = "0";

    public static Task<HeroQualitySkillConfig?> LoadHeroQualitySkillConfig() => SceneTables.Load<HeroQualitySkillConfig>();

    /// <summary>The skills unlocked at (quality, star) for the hero type, shared first, appended to results.</summary>
    public static async Task<List<QualitySkillConfigElement2>> GetQualitySkillConfigList(
        string heroId, int quality, int star, BattleConstant.HeroType heroType, List<QualitySkillConfigElement2>? results = null)
    {
        // A list passed in is appended to and returned as the same instance, never cleared, so a
        // caller that reuses one must empty it first.
        results ??= [];
        var table = await LoadHeroQualitySkillConfig();
        // The walk is synchronous, so the list is complete when it returns; a table that failed to
        // load gives no visits and leaves the list unchanged.
        ForEachQualitySkill(table, heroId, config =>
        {
            if (CheckCondition(quality, star, heroType, config))
            {
                results.Add(config);
            }
        });
        return results;
    }

    /// <summary>As <see cref="GetQualitySkillConfigList"/>, but only skills of exactly that star.</summary>
    public static async Task<List<QualitySkillConfigElement2>> GetQualitySkillConfigListSameStar(
        string heroId, int quality, int star, BattleConstant.HeroType heroType, List<QualitySkillConfigElement2>? results = null)
    {
        results ??= [];
        var table = await LoadHeroQualitySkillConfig();
        ForEachQualitySkill(table, heroId, config =>
        {
            // Only the star is matched exactly; quality stays a minimum. For (quality 4, star 3),
            // a skill needing (2, 3) is added while one needing (2, 2) is not, though
            // CheckCondition would accept both.
            if (CheckQuality(quality, config) && config.star == star && CheckHeroType(heroType, config))
            {
                results.Add(config);
            }
        });
        return results;
    }

    /// <summary>Every skill of the hero type with whether (quality, star) unlocks it.</summary>
    public static async Task<List<QualitySkillActive>> GetAllQualitySkillConfigList(
        string heroId, int quality, int star, BattleConstant.HeroType heroType, List<QualitySkillActive>? results = null)
    {
        results ??= [];
        var table = await LoadHeroQualitySkillConfig();
        ForEachQualitySkill(table, heroId, config =>
        {
            // Hero type alone decides what is listed; a skill whose quality or star is not reached
            // stays in the list with a false flag.
            if (CheckHeroType(heroType, config))
            {
                results.Add(new QualitySkillActive(CheckQuality(quality, config) && CheckStar(star, config), config));
            }
        });
        return results;
    }

    public static bool CheckCondition(int quality, int star, BattleConstant.HeroType heroType, QualitySkillConfigElement2 qualitySkillConfig) =>
        CheckQuality(quality, qualitySkillConfig) && CheckStar(star, qualitySkillConfig) && CheckHeroType(heroType, qualitySkillConfig);

    public static bool CheckQuality(int quality, QualitySkillConfigElement2 config) => quality >= config.quality;

    public static bool CheckStar(int star, QualitySkillConfigElement2 config) => star >= config.star;

    /// <summary>
    /// None on the skill means any hero type. The wildcard works on that side only: passing None as
    /// heroType matches just the skills marked None.
    /// </summary>
    public static bool CheckHeroType(BattleConstant.HeroType heroType, QualitySkillConfigElement2 config) =>
        config.heroType == BattleConstant.HeroType.None || config.heroType == heroType;

    /// <summary>The first described skill level that (quality, star) has just reached: its row id and level, or (none, 0).</summary>
    public static async Task<(string? Id, int Lv)> GetQualitySkillDescIdLvByQualityStar(int quality, int star)
    {
        var table = await SceneTables.Load<HeroQualitySkillLvDescConfig>();
        foreach (var row in table?.DataList ?? [])
        {
            foreach (var desc in row.lvDesc)
            {
                // Quality is a minimum but the star must be equal: a level unlocking at (3, 2)
                // matches (4, 2) and not (4, 3). The first match in table order ends both loops.
                if (quality >= desc.unlockQuality && star == desc.unlockStar)
                {
                    return (row.id, desc.lv);
                }
            }
        }

        return (null, 0);
    }

    /// <summary>
    /// Matches the level number itself, not the position in the list; null when no entry has it.
    /// </summary>
    public static QualitySkillLvDescConfig? GetQualitySkillLvDescByConfig(HeroQualitySkillLvDescConfigElement element, int lv)
    {
        foreach (var desc in element.lvDesc)
        {
            if (desc.lv == lv)
            {
                return desc;
            }
        }

        return null;
    }

    /// <summary>Every property quality skill of the described skill's levels up to lv, level by level.</summary>
    public static async Task<List<QualitySkillConfigElement2>> GetQualitySkillAllLv(string heroId, string skillId, int lv)
    {
        var results = new List<QualitySkillConfigElement2>();
        var row = (await SceneTables.Load<HeroQualitySkillLvDescConfig>())?.Get(skillId);
        if (row is null)
        {
            Log.Error("HeroQualitySkillLvDescConfig 未找到 id: " + skillId);
            return results;
        }

        // The hero row is needed only for its type, which filters the skills below.
        var hero = CampConfigManager.Instance?.HeroConfig?.Get(heroId);
        if (hero is null)
        {
            Log.Error("HeroConfig 未找到 heroId: " + heroId);
            return results;
        }

        foreach (var desc in row.lvDesc)
        {
            // Higher levels are skipped without ending the loop, so the entries need not be sorted
            // by level.
            if (desc.lv <= lv)
            {
                // Each lookup appends to the same list and is awaited before the next, which keeps
                // the output in level order.
                await GetQualitySkillConfigListSameStar(heroId, desc.unlockQuality, desc.unlockStar, hero.config.heroType, results);
            }
        }

        return results;
    }

    /// <summary>Walks the shared row, then the hero's own row (when there is one).</summary>
    private static void ForEachQualitySkill(HeroQualitySkillConfig? table, string heroId, Action<QualitySkillConfigElement2> visit)
    {
        if (table is null)
        {
            return;
        }

        var shared = table.Get(SharedQualitySkillHeroId);
        if (shared is null)
        {
            // A missing shared row is logged, yet the hero's own row is still walked.
            Log.Error("HeroQualitySkillConfig 未找到 heroId: " + SharedQualitySkillHeroId);
        }
        else
        {
            Visit(shared.configList, visit);
        }

        // The id comparison keeps the shared row from being visited twice when it is itself the
        // requested one. A hero without a row is accepted silently.
        if (heroId != SharedQualitySkillHeroId && table.Get(heroId) is { } own)
        {
            Visit(own.configList, visit);
        }
    }

    private static void Visit(List<QualitySkillConfigElement2> configs, Action<QualitySkillConfigElement2> visit)
    {
        for (var i = 0; i < configs.Count; i++)
        {
            visit(configs[i]);
        }
    }
}
