using CloudService;
using LocalCloud.Hosting;
using LocalCloud.Protocol;

namespace LocalCloud.Rules.Functions;

/// <summary>
/// Test grants ("addprop", "addhero", "addplayerexp"): the caller gives itself props, hero copies or player
/// experience. They are served only when the backend is started with grants allowed; otherwise every call is
/// refused and changes nothing.
/// </summary>
public static class GrantFunctions
{
    /// <summary>Each copy becomes an object in the client's roster, so one call adds a bounded number.</summary>
    public const int MaxHeroCopies = 100;

    /// <summary>"addprop": {prop id: amount}, every id a configured prop. Answers "20".</summary>
    public static CloudReply AddProp(FunctionContext context)
    {
        var grant = new RewardGrant(context);
        foreach (var (propId, amount) in Amounts(context, int.MaxValue))
        {
            if (context.Tables.Props.Get(propId) is null)
            {
                throw new CloudRefusal(CloudCode.Refused, RuleMessages.PropMissing);
            }

            grant.AddProp(propId, amount);
        }

        return CloudReply.Ok(new Dictionary<string, object> { [RespNameConstant.InventoryItemList] = grant.Items });
    }

    /// <summary>"addhero": {"heroId_quality": copies}, every hero configured, every quality one a copy can have. Answers "31".</summary>
    public static CloudReply AddHero(FunctionContext context)
    {
        var grant = new RewardGrant(context);
        foreach (var (text, count) in Amounts(context, MaxHeroCopies))
        {
            if (!HeroIdQualityInfo.TryParseIdQualityStr(text, out var copy))
            {
                throw CloudRefusal.BadRequest();
            }

            if (context.Tables.Heroes.Get(copy.heroId ?? "") is null || !IsQuality(context, copy.quality))
            {
                throw new CloudRefusal(CloudCode.Refused, RuleMessages.HeroMissing);
            }

            grant.AddHero(copy, count);
        }

        return CloudReply.Ok(new Dictionary<string, object> { [RespNameConstant.HeroIdQualityInfoDict] = grant.Copies });
    }

    /// <summary>"addplayerexp": {"exp": n}, n at least 1, levelled as battle experience is. Answers "10".</summary>
    public static CloudReply AddPlayerExp(FunctionContext context)
    {
        var exp = context.Args.Required<int>("exp");
        if (exp <= 0)
        {
            throw CloudRefusal.BadRequest();
        }

        var player = context.Session.GetPlayer(context.AccountId);
        GrowthRules.AddPlayerExp(player, exp, context.Tables);
        context.Session.SavePlayer(context.AccountId, player);
        return CloudReply.Ok(new Dictionary<string, object> { [RespNameConstant.PlayerExpData] = ReplyRecords.PlayerExp(player) });
    }

    /// <summary>What every grant answers while grants are not allowed.</summary>
    public static CloudReply Refuse(FunctionContext context) => throw new CloudRefusal(CloudCode.Refused, RuleMessages.GrantsOff);

    /// <summary>The "addCount" map: not empty, every amount from 1 to <paramref name="max"/>.</summary>
    private static Dictionary<string, int> Amounts(FunctionContext context, int max)
    {
        var amounts = context.Args.Required<Dictionary<string, int>>("addCount");
        if (amounts.Count == 0 || amounts.Values.Any(amount => amount < 1 || amount > max))
        {
            throw CloudRefusal.BadRequest();
        }

        return amounts;
    }

    private static bool IsQuality(FunctionContext context, int quality) =>
        context.Tables.QualityUp.dataList.Any(row => row.quality == quality || row.qualityResult == quality);
}
