using CloudService;
using Engine.Diagnostics;
using Engine.Pools;
using Game.Battle.Units;
using Game.Battle.Units.Properties;

namespace Game.Player.Heroes;

public sealed partial class HeroManager
{
    public const string FightPowerProperty = "战斗力";

    // Bonus bags: per hero type, for every hero, and for team members; rebuilt only when a reply marked them stale.
    private readonly Dictionary<BattleConstant.HeroType, PropertyData> heroTypePropertyDataDict = [];
    private readonly PropertyData allHeroTypePropertyData = new();
    private readonly PropertyData teamPropertyData = new();
    private bool heroTypeAndTeamPropertyDirty = true;

    // The rebuild under way, if any: queries wait for it instead of reading half-filled bags.
    private Task? bagRebuild;

    /// <summary>The full bag of a copy at its current level; team bonuses when this object is a team member.</summary>
    public Task<PropertyData> GetHeroInfoAllPropertyData(HeroInfo info) =>
        GetHeroInfoAllPropertyDataByLv(info, info.LvStarInfo.Lv, IsInTeam(info));

    public Task<PropertyData> GetHeroInfoAllPropertyData(HeroInfo info, bool inTeam) =>
        GetHeroInfoAllPropertyDataByLv(info, info.LvStarInfo.Lv, inTeam);

    public Task<PropertyData> GetHeroInfoAllPropertyDataByLv(HeroInfo info, int lv) =>
        GetHeroInfoAllPropertyDataByLv(info, lv, IsInTeam(info));

    /// <summary>
    /// A new bag owned by the caller: the copy's own properties at lv, its hero type's and the all-hero bonuses,
    /// and the team bonuses when inTeam. A hero without a row gets only the all-hero and team bonuses.
    /// </summary>
    public async Task<PropertyData> GetHeroInfoAllPropertyDataByLv(HeroInfo info, int lv, bool inTeam)
    {
        var result = new PropertyData();
        var config = info.GetHeroConfig();
        if (config is null)
        {
            Log.Error("HeroConfig 未找到 heroId: " + info.HeroId);
        }
        else
        {
            await info.GetHeroPropertyByLv(config, config.config.heroType, lv, result);
        }

        await WaitForFreshBags();

        // No await from here on: the bags cannot be cleared by a new rebuild while they are added.
        if (config is not null && heroTypePropertyDataDict.TryGetValue(config.config.heroType, out var typeBag))
        {
            result.AddPropertyData(typeBag);
        }

        result.AddPropertyData(allHeroTypePropertyData);
        if (inTeam)
        {
            result.AddPropertyData(teamPropertyData);
        }

        return result;
    }

    /// <summary>The sum of the team members' fight power, each with team bonuses; 0 for an empty team.</summary>
    public async Task<float> GetTeamFightPower()
    {
        // A reply during an await may rebuild the roster and the team set: walk a copy of the members.
        HeroInfo[] members = [.. SelectTeamSet];
        var power = 0f;
        foreach (var member in members)
        {
            var bag = await GetHeroInfoAllPropertyData(member, true);
            power += bag.GetValue(FightPowerProperty);
        }

        return power;
    }

    /// <summary>Rebuilds the bonus bags when stale; while a rebuild runs, every caller waits for that one.</summary>
    public Task InitAllHeroTypeAndTeamProperty()
    {
        if (bagRebuild is not null)
        {
            return bagRebuild;
        }

        if (!heroTypeAndTeamPropertyDirty)
        {
            return Task.CompletedTask;
        }

        var rebuild = RebuildBags();
        if (!rebuild.IsCompleted)
        {
            bagRebuild = rebuild;
        }

        return rebuild;
    }

    private void MarkPropertyStale() => heroTypeAndTeamPropertyDirty = true;

    private async Task WaitForFreshBags()
    {
        while (bagRebuild is not null || heroTypeAndTeamPropertyDirty)
        {
            await InitAllHeroTypeAndTeamProperty();
        }
    }

    /// <summary>Fills the bags until a pass ends with no reply having marked them stale meanwhile.</summary>
    private async Task RebuildBags()
    {
        try
        {
            while (heroTypeAndTeamPropertyDirty)
            {
                heroTypeAndTeamPropertyDirty = false;
                foreach (var bag in heroTypePropertyDataDict.Values)
                {
                    bag.ClearBaseValue();
                }

                teamPropertyData.ClearBaseValue();
                allHeroTypePropertyData.ClearBaseValue();
                await FillBags();
            }
        }
        catch
        {
            heroTypeAndTeamPropertyDirty = true;
            throw;
        }
        finally
        {
            bagRebuild = null;
        }
    }

    /// <summary>Every owned hero id once, at its best owned quality, plus the reached bond tiers.</summary>
    private async Task FillBags()
    {
        var bestQuality = DictionaryPool<string, int>.Get();
        var parts = ListPool<Task>.Get();
        try
        {
            foreach (var (key, count) in HeroStoreData.idQualityCountDict)
            {
                var heroId = key.heroId ?? "";
                if (count >= 1 && (!bestQuality.TryGetValue(heroId, out var quality) || key.quality > quality))
                {
                    bestQuality[heroId] = key.quality;
                }
            }

            foreach (var (heroId, quality) in bestQuality)
            {
                var copy = FindMember(new HeroIdQualityInfo(heroId, quality)) ?? new HeroInfo(new HeroIdQualityInfo(heroId, quality));
                if (copy.GetCampHeroType() is not { } heroType)
                {
                    continue;
                }

                if (!heroTypePropertyDataDict.TryGetValue(heroType, out var typeBag))
                {
                    typeBag = new PropertyData();
                    heroTypePropertyDataDict[heroType] = typeBag;
                }

                parts.Add(HeroUtils.AddHeroTypeAndTeamProperty(copy, typeBag, teamPropertyData, allHeroTypePropertyData));
            }

            parts.Add(InitActiveBondTeamProperty(teamPropertyData));
            await Task.WhenAll(parts);
        }
        finally
        {
            DictionaryPool<string, int>.Release(bestQuality);
            ListPool<Task>.Release(parts);
        }
    }

    private HeroInfo? FindMember(HeroIdQualityInfo key)
    {
        foreach (var member in SelectTeamSet)
        {
            if (member.IdQualityInfo == key)
            {
                return member;
            }
        }

        return null;
    }
}
