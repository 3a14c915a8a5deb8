using CloudService;
using Engine.Diagnostics;
using Game.Battle.Units;
using Game.Data.Heroes.QualitySkills;
using Game.Data.Sets;
using Game.Data.Units;
using Game.Data.Units.Skills;

namespace Game.Player.Heroes;

/// <summary>
/// One owned hero copy (hero id at a quality). Copies have no value equality: two objects of one key are two
/// copies. Level and star belong to the hero id and are read from the hero store at the time of use.
/// </summary>
public sealed partial class HeroInfo
{
    public const int DefaultQuality = 10;

    /// <summary>The quality from which a copy may launch its awaken skill.</summary>
    public const int AwakenQuality = 50;

    public HeroInfo()
    {
    }

    public HeroInfo(HeroIdQualityInfo key)
    {
        HeroId = key.heroId ?? "";
        Quality = key.quality;
    }

    public string HeroId { get; set; } = "";

    public int Quality { get; set; } = DefaultQuality;

    public HeroIdQualityInfo IdQualityInfo => new(HeroId, Quality);

    /// <summary>The growth record of the hero id in the hero store (made at star 1, level 1 when missing).</summary>
    public HeroLvStarInfo LvStarInfo =>
        HeroManager.Instance?.HeroStoreData.GetOrAddHeroLvStarInfo(HeroId) ?? new HeroLvStarInfo(HeroId);

    public bool CanLaunchAwakenSkill => Quality >= AwakenQuality;

    /// <summary>The camp set's row of the hero id, or none.</summary>
    public HeroConfigElement? GetHeroConfig() => CampConfigManager.Instance?.HeroConfig?.Get(HeroId);

    /// <summary>The active property quality skills: shared ones first, then the hero's own.</summary>
    public async Task<List<QualitySkillConfigElement2>> GetQualitySkillConfigs(List<QualitySkillConfigElement2>? results = null)
    {
        results ??= [];
        if (await LoadSceneHeroType() is not { } heroType)
        {
            return results;
        }

        return await HeroUtils.GetQualitySkillConfigList(HeroId, Quality, LvStarInfo.Star, heroType, results);
    }

    /// <summary>Every property quality skill of the hero's type with whether this copy has unlocked it.</summary>
    public async Task<List<QualitySkillActive>> GetAllQualitySkillConfigs()
    {
        var results = new List<QualitySkillActive>();
        if (await LoadSceneHeroType() is not { } heroType)
        {
            return results;
        }

        return await HeroUtils.GetAllQualitySkillConfigList(HeroId, Quality, LvStarInfo.Star, heroType, results);
    }

    /// <summary>
    /// The skill groups the copy launches in battle at its quality and the hero id's star: normal attack, energy,
    /// awaken energy, then passives by slot. None when the table, the row or every group is missing.
    /// </summary>
    public async Task<List<SkillRuleConfig>?> GetCurBattleQualitySkillRuleList()
    {
        var table = await SceneTables.Load<HeroBattleQualitySkillConfig>();
        if (table is null)
        {
            Log.Error("HeroBattleQualitySkillConfig 加载失败");
            return null;
        }

        var row = table.Get(HeroId);
        if (row is null)
        {
            Log.Error("HeroBattleQualitySkillConfig heroId 未找到, " + HeroId);
            return null;
        }

        var star = LvStarInfo.Star;
        var normal = "";
        var energy = "";
        var awaken = "";
        var passives = new Dictionary<int, string>();
        foreach (var entry in row.qualitySkillConfigList)
        {
            if (entry.quality > Quality || entry.star > star)
            {
                continue;
            }

            normal = string.IsNullOrEmpty(entry.normal) ? normal : entry.normal;
            energy = string.IsNullOrEmpty(entry.energy) ? energy : entry.energy;
            awaken = string.IsNullOrEmpty(entry.awakenEnergy) ? awaken : entry.awakenEnergy;
            foreach (var passive in entry.passiveList)
            {
                passives[passive.idx] = passive.skillGroupId;
            }
        }

        var rules = new List<SkillRuleConfig>();
        AddRule(rules, BattleConstant.SkillLaunchRule.NormalAtk, normal);
        AddRule(rules, BattleConstant.SkillLaunchRule.Energy, energy);
        AddRule(rules, BattleConstant.SkillLaunchRule.AwakenEnergy, awaken);
        foreach (var group in passives.Values)
        {
            AddRule(rules, BattleConstant.SkillLaunchRule.Passive, group);
        }

        return rules.Count > 0 ? rules : null;
    }

    /// <summary>The hero type from the camp set's row; a missing row is logged and gives none.</summary>
    internal BattleConstant.HeroType? GetCampHeroType()
    {
        if (GetHeroConfig() is { } config)
        {
            return config.config.heroType;
        }

        Log.Error("HeroConfig 未找到 heroId: " + HeroId);
        return null;
    }

    private static void AddRule(List<SkillRuleConfig> rules, BattleConstant.SkillLaunchRule rule, string? group)
    {
        if (!string.IsNullOrEmpty(group))
        {
            rules.Add(new SkillRuleConfig { rule = rule, skillGroupId = group });
        }
    }

    private async Task<BattleConstant.HeroType?> LoadSceneHeroType()
    {
        var row = (await SceneTables.Load<HeroConfig>())?.Get(HeroId);
        if (row is null)
        {
            Log.Error("HeroConfig 未找到 heroId: " + HeroId);
            return null;
        }

        return row.config.heroType;
    }
}
