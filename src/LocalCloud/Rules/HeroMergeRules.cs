using CloudService;
using Game.Data.Heroes.Growth;
using LocalCloud.Hosting;
using LocalCloud.Protocol;

namespace LocalCloud.Rules;

/// <summary>
/// Merges by <c>HeroQualityUpConfig</c>: materials of the main copy's quality, copies of the main hero filling its
/// SameHeroId places first and overflowing into SameHeroType, other heroes of its hero type filling SameHeroType.
/// </summary>
public static class HeroMergeRules
{
    /// <summary>Checks and applies one merge; returns the raised copy.</summary>
    public static HeroIdQualityInfo Merge(FunctionContext context, RewardGrant grant, HeroIdQualityInfo main, IReadOnlyList<HeroIdQualityInfo> materials)
    {
        var row = context.Tables.QualityUp.Get(main.quality) ?? throw new CloudRefusal(CloudCode.Refused, RuleMessages.QualityMax);
        if (materials.Any(material => material.quality != main.quality))
        {
            throw new CloudRefusal(CloudCode.Refused, RuleMessages.MergeQualityDiffers);
        }

        var needs = new Dictionary<MergeType, int>();
        foreach (var need in row.needList)
        {
            needs[need.mergeType] = need.count;
        }

        var used = new Dictionary<MergeType, int>();
        foreach (var material in materials)
        {
            var sameId = material.heroId == main.heroId;
            if (sameId && used.GetValueOrDefault(MergeType.SameHeroId) < needs.GetValueOrDefault(MergeType.SameHeroId))
            {
                used[MergeType.SameHeroId] = used.GetValueOrDefault(MergeType.SameHeroId) + 1;
            }
            else if ((sameId || SameType(context, main, material)) && used.GetValueOrDefault(MergeType.SameHeroType) < needs.GetValueOrDefault(MergeType.SameHeroType))
            {
                used[MergeType.SameHeroType] = used.GetValueOrDefault(MergeType.SameHeroType) + 1;
            }
            else
            {
                throw new CloudRefusal(CloudCode.Refused, RuleMessages.MergeMaterialsWrong);
            }
        }

        if (needs.Any(need => used.GetValueOrDefault(need.Key) < need.Value))
        {
            throw new CloudRefusal(CloudCode.Refused, RuleMessages.MergeMaterialsShort);
        }

        var spent = new Dictionary<HeroIdQualityInfo, int> { [main] = 1 };
        foreach (var material in materials)
        {
            spent[material] = spent.GetValueOrDefault(material) + 1;
        }

        foreach (var (copy, count) in spent)
        {
            grant.TakeHero(copy, count);
        }

        var raised = new HeroIdQualityInfo(main.heroId, row.qualityResult);
        grant.AddHero(raised, 1);
        return raised;
    }

    /// <summary>
    /// After a merge: a team member of the main copy's key whose copies are gone becomes the raised copy; other
    /// members no longer owned leave. Returns the new team when it changed.
    /// </summary>
    public static List<HeroIdQualityInfo>? MoveTeam(FunctionContext context, RewardGrant grant, HeroIdQualityInfo main, HeroIdQualityInfo raised)
    {
        var team = context.Session.GetTeam(context.AccountId);
        var changed = false;
        var result = new List<HeroIdQualityInfo>();
        foreach (var member in team)
        {
            if (grant.CopyCount(member) > 0)
            {
                result.Add(member);
            }
            else if (member == main)
            {
                result.Add(raised);
                changed = true;
            }
            else
            {
                changed = true;
            }
        }

        if (!changed)
        {
            return null;
        }

        context.Session.SaveTeam(context.AccountId, result);
        return result;
    }

    /// <summary>Team members whose copies a star-up spent leave the team. Returns the new team when it changed.</summary>
    public static List<HeroIdQualityInfo>? DropUnownedTeamMembers(FunctionContext context, RewardGrant grant)
    {
        var team = context.Session.GetTeam(context.AccountId);
        var kept = team.Where(member => grant.CopyCount(member) > 0).ToList();
        if (kept.Count == team.Count)
        {
            return null;
        }

        context.Session.SaveTeam(context.AccountId, kept);
        return kept;
    }

    /// <summary>Repeats same-hero merges from the lowest quality up while enough spare copies are owned; returns the merges made.</summary>
    public static int QuickMerge(FunctionContext context, RewardGrant grant)
    {
        var team = context.Session.GetTeam(context.AccountId).ToHashSet();
        var merges = 0;
        foreach (var row in context.Tables.QualityUp.dataList.OrderBy(row => row.quality))
        {
            var perMerge = 1 + row.needList.Sum(need => Math.Max(0, need.count));
            var copies = context.Session.GetHeroCopies(context.AccountId);
            foreach (var (text, _) in copies)
            {
                if (!HeroIdQualityInfo.TryParseIdQualityStr(text, out var copy) || copy.quality != row.quality)
                {
                    continue;
                }

                var spare = grant.CopyCount(copy) - (team.Contains(copy) ? 1 : 0);
                while (spare >= perMerge)
                {
                    Merge(context, grant, copy, Enumerable.Repeat(copy, perMerge - 1).ToList());
                    spare -= perMerge;
                    merges++;
                }
            }
        }

        return merges;
    }

    private static bool SameType(FunctionContext context, HeroIdQualityInfo main, HeroIdQualityInfo material) =>
        context.Tables.Heroes.Get(main.heroId ?? "") is { } a
        && context.Tables.Heroes.Get(material.heroId ?? "") is { } b
        && a.config.heroType == b.config.heroType;
}
