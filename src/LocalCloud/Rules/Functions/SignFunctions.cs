/*
 * Keeps one sign-in state per account: the last cycle day claimed and when. Loading returns that
 * state unchanged; signing refuses a second claim on the same day, picks the next row, grants its
 * props and optional hero, then saves the advanced state. The cycle moves by claims, not by the
 * calendar, so missed days neither skip a row nor restart it.
 */
using CloudService;
using LocalCloud.Hosting;
using LocalCloud.Protocol;
using LocalCloud.Storage;

namespace LocalCloud.Rules.Functions;

/// <summary>Daily sign-in: once per UTC+8 day, the next row of the seven-day cycle (day 7 is followed by day 1).</summary>
public static class SignFunctions
{
    /// <summary>"loadtodaysign": answers "80".</summary>
    public static CloudReply LoadTodaySign(FunctionContext context)
    {
        var state = context.Session.GetState<SignState>(context.AccountId, StateKeys.Sign);
        return CloudReply.Ok(new Dictionary<string, object> { [RespNameConstant.TodaySignData] = Resp(state) });
    }

    /// <summary>"todaysign": grants the next day's row. Data: the rewards; up "80", "20" and "31".</summary>
    public static CloudReply TodaySign(FunctionContext context)
    {
        var state = context.Session.GetState<SignState>(context.AccountId, StateKeys.Sign);
        // A time of zero or below means no sign-in yet, so it is not compared as a real day.
        if (state.lastSignTime > 0 && GameClock.SameDay(state.lastSignTime, context.Now))
        {
            throw new CloudRefusal(CloudCode.Refused, RuleMessages.SignedToday);
        }

        var days = context.Tables.Sign.dataList.Select(row => row.day).Where(day => day > 0).DefaultIfEmpty(0).Max();
        // The highest configured day closes the cycle: with 7, a stored 3 gives 4 and a stored 7
        // gives 1. An empty table makes the highest day 0, so day 1 is chosen and the lookup below
        // throws before anything is granted.
        var day = state.day >= days ? 1 : state.day + 1;
        var row = context.Tables.Sign.Get(day) ?? throw new Tables.CloudTablesException($"TodaySignConfig has no day {day}");
        var rewards = new List<InventoryHeroRewardConfig>();
        foreach (var prop in row.rewardList)
        {
            rewards.Add(new InventoryHeroRewardConfig { type = InventoryRewardType.Prop, id = prop.id, count = prop.count });
        }

        if (row.rewardHero.Length > 0)
        {
            rewards.Add(new InventoryHeroRewardConfig { type = InventoryRewardType.Hero, id = row.rewardHero, quality = row.rewardHeroQuality, count = 1 });
        }

        var grant = new RewardGrant(context);
        grant.Grant(rewards);
        state.day = day;
        state.lastSignTime = context.Now;
        context.Session.SaveState(context.AccountId, StateKeys.Sign, state);
        // Built after the state has advanced, so the client receives the day just claimed.
        var up = new Dictionary<string, object> { [RespNameConstant.TodaySignData] = Resp(state) };
        return CloudReply.OkWithUpdate(rewards, grant.Into(up));
    }

    private static TodaySignResp Resp(SignState state) => new() { day = state.day, lastSignTime = state.lastSignTime };
}
