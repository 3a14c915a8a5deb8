using Engine.Diagnostics;
using Game.Battle.Units.Properties;
using Game.Data.Heroes.Bonds;
using Game.Framework.Utils;

namespace Game.Player.Heroes;

public sealed partial class HeroManager
{
    /// <summary>The quality from which a team member counts for bonds.</summary>
    public const int BondQuality = 40;

    /// <summary>
    /// Every bond the hero team counts at least once, in table order, with the tier its count reaches exactly
    /// (none between tiers). A same-element bond counts members of its element, the others distinct elements.
    /// </summary>
    public async Task<List<HeroActiveBond>> GetActiveBonds()
    {
        var elementCounts = CountTeamElements();
        var bonds = new List<HeroActiveBond>();
        var table = await SceneTables.Load<HeroBondConfig>();
        foreach (var row in table?.DataList ?? [])
        {
            var count = row.condition.same ? elementCounts.GetValueOrDefault(row.condition.needElement) : elementCounts.Count;
            if (count >= 1)
            {
                bonds.Add(new HeroActiveBond(row.id, count, FindReachedTier(row.activeAbnormal, count)));
            }
        }

        return bonds;
    }

    /// <summary>The abnormal states the reached tiers switch on for the battle, with their levels; a later bond overwrites.</summary>
    public async Task<Dictionary<string, int>> GetHeroBondsActiveAbnormalLv()
    {
        var states = new Dictionary<string, int>();
        foreach (var bond in await GetActiveBonds())
        {
            if (bond.ActiveAbnormal is { } tier)
            {
                states[tier.abnormalId] = tier.lv;
            }
        }

        return states;
    }

    /// <summary>Adds the team properties of every reached tier to the bag as base values.</summary>
    public async Task InitActiveBondTeamProperty(PropertyData teamProperty)
    {
        foreach (var bond in await GetActiveBonds())
        {
            if (bond.ActiveAbnormal is { } tier)
            {
                foreach (var property in tier.teamProperties)
                {
                    teamProperty.AddBaseValue(property.GetPropertyValue());
                }
            }
        }
    }

    /// <summary>Tiers are in ascending count: the first equal count is reached, a greater one ends the walk.</summary>
    private static HeroBondActiveAbnormal? FindReachedTier(List<HeroBondActiveAbnormal> tiers, int count)
    {
        foreach (var tier in tiers)
        {
            if (tier.count == count)
            {
                return tier;
            }

            if (tier.count > count)
            {
                return null;
            }
        }

        return null;
    }

    private Dictionary<string, int> CountTeamElements()
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var member in SelectTeamSet)
        {
            if (member.Quality < BondQuality)
            {
                continue;
            }

            if (member.GetHeroConfig() is { } config)
            {
                CommonUtils.AddDictCount(counts, config.config.elementId, 1);
            }
            else
            {
                Log.Error("HeroConfig 未找到 heroId: " + member.HeroId);
            }
        }

        return counts;
    }
}
