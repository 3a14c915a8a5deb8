using CloudService;
using Game.Data.Economy;
using LocalCloud.Hosting;
using Game.Player.Chests;
using LocalCloud.Protocol;

namespace LocalCloud.Rules.Functions;

/// <summary>The chest draws: paid ("randomchest") and free ("randomchestbywatchad"). Both answer up "41", "20" and "31".</summary>
public static class ChestFunctions
{
    /// <summary>
    /// Pays the open option of that <c>openCount</c> by the client's own rule (<see cref="ChestCost"/>): its entries
    /// are alternatives, the first one held is paid, a short one made up with its refill item. Data: the drawn heroes.
    /// </summary>
    public static CloudReply RandomChest(FunctionContext context)
    {
        var chest = FindChest(context, context.Args.Required<string>("chestId"));
        var count = context.Args.Required<int>("count");
        var option = chest.useProps.FirstOrDefault(option => option.openCount == count && count > 0)
            ?? throw new CloudRefusal(CloudCode.Refused, RuleMessages.ChestCountInvalid);
        var grant = new RewardGrant(context);
        if (ChestCost.Pay(option.propList, grant.Held) is not { } payment)
        {
            throw new CloudRefusal(CloudCode.Refused, RuleMessages.PropShort(context.Tables, ShortOf(option.propList, grant.Held)));
        }

        grant.TakeProp(payment.Entry.id, payment.FromEntry);
        grant.TakeProp(payment.Entry.restockId, payment.FromRefill);

        return Draw(context, chest, count, grant, state => state);
    }

    /// <summary>One free draw of a chest that allows it, at most once per <c>watchAdCd</c> minutes.</summary>
    public static CloudReply RandomChestByWatchAd(FunctionContext context)
    {
        var chest = FindChest(context, context.Args.Required<string>("chestId"));
        if (!chest.canWatchAd)
        {
            throw new CloudRefusal(CloudCode.Refused, RuleMessages.ChestNoAd);
        }

        var state = State(context, chest);
        if (state.lastWatchAdTime > 0 && context.Now < state.lastWatchAdTime + (long)chest.watchAdCd * 60)
        {
            throw new CloudRefusal(CloudCode.Refused, RuleMessages.ChestAdCooling);
        }

        return Draw(context, chest, 1, new RewardGrant(context), drawn =>
        {
            drawn.lastWatchAdTime = context.Now;
            return drawn;
        });
    }

    private static CloudReply Draw(FunctionContext context, RandomChestConfigElement chest, int count, RewardGrant grant, Func<ChestDataResp, ChestDataResp> finish)
    {
        var state = State(context, chest);
        var items = new List<RandomChestRewardItem>();
        for (var i = 0; i < count; i++)
        {
            var item = ChestRules.Draw(context.Tables, chest, state);
            grant.AddHero(new HeroIdQualityInfo(item.id, item.quality), item.count);
            items.Add(item);
        }

        state = finish(state);
        context.Session.SaveChest(context.AccountId, state);
        var up = new Dictionary<string, object> { [RespNameConstant.RandomChestIdData] = state };
        return CloudReply.OkWithUpdate(items, grant.Into(up));
    }

    /// <summary>The prop a refused price is short of: the refill item of a partly held entry, else the entry's own prop.</summary>
    private static string ShortOf(List<Game.Data.Rewards.PropCountRestock> entries, Func<string, long> held)
    {
        var entry = ChestCost.Choose(entries, held)!;
        return held(entry.id) > 0 && entry.restockId.Length > 0 ? entry.restockId : entry.id;
    }

    private static RandomChestConfigElement FindChest(FunctionContext context, string chestId) =>
        context.Tables.Chests.Get(chestId) ?? throw new CloudRefusal(CloudCode.Refused, RuleMessages.ChestMissing);

    private static ChestDataResp State(FunctionContext context, RandomChestConfigElement chest) =>
        ReplyRecords.Chests(context).chestDataDict!.GetValueOrDefault(chest.id)
        ?? new ChestDataResp { id = chest.id, drawCount = [], lastWatchAdTime = 0 };
}
