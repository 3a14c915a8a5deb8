using CloudService;
using LocalCloud.Hosting;
using LocalCloud.Protocol;

namespace LocalCloud.Rules.Functions;

/// <summary>Hero growth: level-up by experience props, star-up, and merges into the next quality.</summary>
public static class HeroFunctions
{
    /// <summary>
    /// "manualaddheroexp": spends the props of "costs" and adds their hero experience (prop "5" of their reward
    /// groups) up to the star's level cap; a capped hero is refused. Answers "32" and "20".
    /// </summary>
    public static CloudReply ManualAddHeroExp(FunctionContext context)
    {
        var heroId = context.Args.Required<string>("id");
        var costs = context.Args.Required<Dictionary<string, int>>("costs");
        if (costs.Values.Any(count => count < 0))
        {
            throw CloudRefusal.BadRequest();
        }

        var growth = FindGrowth(context, heroId);
        var maxLv = context.Tables.HeroStarUp.Get(growth.star)?.maxLv ?? growth.lv;
        if (growth.lv >= maxLv && (context.Tables.HeroLvUp.Get(growth.lv) is not { } row || growth.exp >= row.exp))
        {
            throw new CloudRefusal(CloudCode.Refused, RuleMessages.HeroLvMax);
        }

        var grant = new RewardGrant(context);
        long exp = 0;
        foreach (var (propId, count) in costs.Where(cost => cost.Value > 0))
        {
            var propExp = HeroExpRules.ExpOf(context.Tables, propId, count);
            if (propExp <= 0)
            {
                throw new CloudRefusal(CloudCode.Refused, RuleMessages.NoExpProp);
            }

            exp += propExp;
            grant.TakeProp(propId, count);
        }

        if (exp <= 0)
        {
            throw new CloudRefusal(CloudCode.Refused, RuleMessages.NoExpProp);
        }

        GrowthRules.AddHeroExp(growth, (int)Math.Min(exp, int.MaxValue), context.Tables);
        context.Session.SaveHeroGrowth(context.AccountId, growth);
        return CloudReply.Ok(new Dictionary<string, object>
        {
            [RespNameConstant.HeroLvStarInfo] = growth,
            [RespNameConstant.InventoryItemList] = grant.Items,
        });
    }

    /// <summary>
    /// "upgradeherostar": raises the hero's star by the <c>HeroStarUpConfig</c> row of star + 1. The hero must be at
    /// its level cap, the copy owned and of the row's quality; the props are taken and "selectHeros" must be
    /// exactly the row's hero materials ("-1" is the hero itself), one copy each, with the starred copy kept.
    /// Answers "32", "31" and "20", and "34" when a spent material was the team's last copy of a member.
    /// </summary>
    public static CloudReply UpgradeHeroStar(FunctionContext context)
    {
        var heroId = context.Args.Required<string>("id");
        var quality = context.Args.Required<int>("quality");
        var selected = context.Args.Optional<Dictionary<string, int>>("selectHeros") ?? [];
        var growth = FindGrowth(context, heroId);
        var tables = context.Tables;
        var next = tables.HeroStarUp.Get(growth.star + 1) ?? throw new CloudRefusal(CloudCode.Refused, RuleMessages.StarMax);
        if (growth.lv < (tables.HeroStarUp.Get(growth.star)?.maxLv ?? 0))
        {
            throw new CloudRefusal(CloudCode.Refused, RuleMessages.StarLvShort);
        }

        var starred = new HeroIdQualityInfo(heroId, quality);
        var grant = new RewardGrant(context);
        if (grant.CopyCount(starred) < 1)
        {
            throw new CloudRefusal(CloudCode.Refused, RuleMessages.TeamHeroNotOwned);
        }

        if (quality < next.minQuality)
        {
            throw new CloudRefusal(CloudCode.Refused, RuleMessages.StarQualityShort);
        }

        var needed = new Dictionary<HeroIdQualityInfo, int>();
        foreach (var need in next.upgradeNeed)
        {
            if (need.type == Game.Data.Rewards.InventoryRewardType.Prop)
            {
                grant.TakeProp(need.id, need.count);
            }
            else if (need.type == Game.Data.Rewards.InventoryRewardType.Hero)
            {
                var material = new HeroIdQualityInfo(need.id == "-1" ? heroId : need.id, need.quality);
                needed[material] = needed.GetValueOrDefault(material) + 1;
            }
        }

        var sent = new Dictionary<HeroIdQualityInfo, int>();
        foreach (var (text, count) in selected)
        {
            if (!HeroIdQualityInfo.TryParseIdQualityStr(text, out var copy) || count < 0)
            {
                throw CloudRefusal.BadRequest();
            }

            if (count > 0)
            {
                sent[copy] = sent.GetValueOrDefault(copy) + count;
            }
        }

        if (sent.Count != needed.Count || needed.Any(need => sent.GetValueOrDefault(need.Key) != need.Value))
        {
            throw new CloudRefusal(CloudCode.Refused, RuleMessages.StarMaterialsWrong);
        }

        foreach (var (copy, count) in needed)
        {
            var keep = copy == starred ? 1 : 0;
            if (grant.CopyCount(copy) < count + keep)
            {
                throw new CloudRefusal(CloudCode.Refused, RuleMessages.StarMaterialsWrong);
            }

            grant.TakeHero(copy, count);
        }

        growth.star++;
        context.Session.SaveHeroGrowth(context.AccountId, growth);
        var reply = new Dictionary<string, object>
        {
            [RespNameConstant.HeroLvStarInfo] = growth,
            [RespNameConstant.HeroIdQualityInfoDict] = grant.Copies,
            [RespNameConstant.InventoryItemList] = grant.Items,
        };
        if (HeroMergeRules.DropUnownedTeamMembers(context, grant) is { } team)
        {
            reply[RespNameConstant.HeroTeamList] = team;
        }

        return CloudReply.Ok(reply);
    }

    /// <summary>
    /// "mergehero": raises the main copy to its quality row's <c>qualityResult</c>, spending the materials the row
    /// needs (counted as the merge panel counts them). Data: the raised copy's key text; up "31", and "34" when the team changed.
    /// </summary>
    public static CloudReply MergeHero(FunctionContext context)
    {
        var mainText = context.Args.Required<string>("mainHero");
        var materialTexts = context.Args.Required<List<string?>>("selectHeros");
        if (!HeroIdQualityInfo.TryParseIdQualityStr(mainText, out var main))
        {
            throw CloudRefusal.BadRequest();
        }

        var materials = new List<HeroIdQualityInfo>();
        foreach (var text in materialTexts)
        {
            if (!HeroIdQualityInfo.TryParseIdQualityStr(text, out var material))
            {
                throw CloudRefusal.BadRequest();
            }

            materials.Add(material);
        }

        var grant = new RewardGrant(context);
        var raised = HeroMergeRules.Merge(context, grant, main, materials);
        var up = new Dictionary<string, object> { [RespNameConstant.HeroIdQualityInfoDict] = grant.Copies };
        if (HeroMergeRules.MoveTeam(context, grant, main, raised) is { } team)
        {
            up[RespNameConstant.HeroTeamList] = team;
        }

        return CloudReply.OkWithUpdate(raised.ToIdQualityStr(), up);
    }

    /// <summary>
    /// "quickmergeheros": merges copies of one hero with copies of that same hero, lowest quality first, as long as
    /// enough are owned, never spending a copy that stands in the team. Data: merges made (0 for none); up "31".
    /// </summary>
    public static CloudReply QuickMergeHeros(FunctionContext context)
    {
        var grant = new RewardGrant(context);
        var merges = HeroMergeRules.QuickMerge(context, grant);
        return CloudReply.OkWithUpdate(merges, new Dictionary<string, object> { [RespNameConstant.HeroIdQualityInfoDict] = grant.Copies });
    }

    private static HeroLvStarInfo FindGrowth(FunctionContext context, string heroId) =>
        context.Session.GetHeroGrowth(context.AccountId).FirstOrDefault(growth => growth.heroId == heroId)
        ?? throw new CloudRefusal(CloudCode.Refused, RuleMessages.HeroMissing);
}
