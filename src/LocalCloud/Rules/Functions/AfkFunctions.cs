/*
 * Serves the idle rewards on top of one saved AfkState per account. Reading the record starts the
 * clock once the feature is unlocked; a collection turns the time since lastDrawTime into props
 * and restarts it; a quick reward pays a fixed span and leaves that clock alone. Both draws pass
 * through Unlocked first, take their amounts from IdleAccrual at the rates of AfkRules, and hand
 * them out through Grant.
 */
using CloudService;
using Game.Player.AFKReward;
using LocalCloud.Hosting;
using LocalCloud.Protocol;
using LocalCloud.Storage;

namespace LocalCloud.Rules.Functions;

/// <summary>The idle rewards: the record ("70"), a collection ("74", "20") and the quick rewards ("73", "20", "60").</summary>
public static class AfkFunctions
{
    /// <summary>"getafkrewarddata": answers "70"; the first read after the unlock starts the accrual.</summary>
    public static CloudReply GetAfkRewardData(FunctionContext context)
    {
        var player = context.Session.GetPlayer(context.AccountId);
        var state = context.Session.GetState<AfkState>(context.AccountId, StateKeys.Afk);
        var unlocked = AfkRules.IsUnlocked(player);
        // A lastDrawTime of 0 means the clock has not started. Only this first read saves, so
        // later reads do not push the start forward and lose accrued time.
        if (unlocked && state.lastDrawTime == 0)
        {
            state.lastDrawTime = context.Now;
            context.Session.SaveState(context.AccountId, StateKeys.Afk, state);
        }

        return CloudReply.Ok(new Dictionary<string, object>
        {
            [RespNameConstant.AFKRewardData] = new AFKRewardResp
            {
                isUnlock = unlocked,
                propLeftCount = state.propLeftCount,
                lastDrawTime = state.lastDrawTime,
                quickRewardTime = state.quickRewardTime,
            },
        });
    }

    /// <summary>"drawafkproprewardlist": grants what accrued since the last collection, floored, fractions carried.</summary>
    public static CloudReply DrawAfkPropRewardList(FunctionContext context)
    {
        var (_, state) = Unlocked(context);
        var start = state.lastDrawTime == 0 ? context.Now : state.lastDrawTime;
        // A start later than now gives 0 seconds, and a negative maxIdleDuration counts as 0,
        // which keeps the upper bound from falling below the lower one. With a maximum of 8 hours,
        // 10 hours away still pay 28,800 seconds.
        var seconds = Math.Clamp(context.Now - start, 0, (long)Math.Max(0, context.Tables.AfkCommon.maxIdleDuration) * 3600);
        // The fractions go into a copy, which replaces the stored ones only after something was
        // granted.
        var carry = new Dictionary<string, float>(state.propLeftCount);
        var amounts = IdleAccrual.Accrue(AfkRules.Rates(context), seconds, state.propLeftCount, carry);
        var grant = new RewardGrant(context);
        var rewards = Grant(grant, amounts);
        // Refusing before the state is touched keeps lastDrawTime, so a collection made too early
        // costs no accrued time.
        if (rewards.Count == 0)
        {
            throw new CloudRefusal(CloudCode.Refused, RuleMessages.AfkNothing);
        }

        state.propLeftCount = carry;
        state.lastDrawTime = context.Now;
        context.Session.SaveState(context.AccountId, StateKeys.Afk, state);
        return CloudReply.OkWithUpdate(rewards, new Dictionary<string, object>
        {
            [RespNameConstant.AFKDrawRewardResp] = new AFKRewardDrawRewardResp { propLeftCount = carry, lastDrawTime = state.lastDrawTime },
            [RespNameConstant.InventoryItemList] = grant.Items,
        });
    }

    /// <summary>
    /// "drawafkquickproprewardlist": <c>quickRewardDuration</c> minutes of rewards at once, floored; the energy kind costs
    /// <c>quickRewardEnergyCost</c>. Each kind has its number per UTC+8 day.
    /// </summary>
    public static CloudReply DrawAfkQuickPropRewardList(FunctionContext context)
    {
        var kind = context.Args.Required<AFKQuickRewardType>("quickType");
        var (player, state) = Unlocked(context);
        var settings = context.Tables.AfkCommon;
        var quick = state.quickRewardTime;
        var grant = new RewardGrant(context);
        if (kind == AFKQuickRewardType.Energy)
        {
            // The count of an earlier day reads as 0, so writing taken + 1 below also starts the
            // new day: 2 uses yesterday become 1 today.
            var taken = AfkRules.TakenToday(quick.energyCount, quick.energyTime, context.Now);
            if (taken >= settings.quickRewardEnergyTimes)
            {
                throw new CloudRefusal(CloudCode.Refused, RuleMessages.AfkQuickUsedUp);
            }

            // Recovery comes before the check so that points due by now count towards the cost.
            // Spend relies on this check and needs the energy held before the charge.
            var energy = EnergyRules.Recover(context, player);
            if (energy < settings.quickRewardEnergyCost)
            {
                throw new CloudRefusal(CloudCode.Refused, RuleMessages.EnergyShort);
            }

            EnergyRules.Spend(context, player, energy, Math.Max(0, settings.quickRewardEnergyCost));
            quick.energyCount = taken + 1;
            quick.energyTime = context.Now;
        }
        else if (kind == AFKQuickRewardType.WatchAd)
        {
            var taken = AfkRules.TakenToday(quick.watchAdCount, quick.watchAdTime, context.Now);
            if (taken >= settings.quickRewardWatchAdTimes)
            {
                throw new CloudRefusal(CloudCode.Refused, RuleMessages.AfkQuickUsedUp);
            }

            // The ad kind has its own count and day, so using it up leaves the energy kind
            // available.
            quick.watchAdCount = taken + 1;
            quick.watchAdTime = context.Now;
        }
        else
        {
            // Reached by a number that parses as the enum but names neither kind.
            throw CloudRefusal.BadRequest();
        }

        // The duration is in minutes and Accrue gets seconds: 120 becomes 7200. No fractions are
        // passed in, and those stored for the idle collection stay as they are.
        var amounts = IdleAccrual.Accrue(AfkRules.Rates(context), Math.Max(0, settings.quickRewardDuration) * 60.0, carried: null);
        var rewards = Grant(grant, amounts);
        context.Session.SaveState(context.AccountId, StateKeys.Afk, state);
        var items = grant.Items;
        // The charge changed the energy count even when the rewards hold no energy, so the client
        // needs that item; the check avoids listing it twice.
        if (kind == AFKQuickRewardType.Energy && !items.Any(item => item.slug == InventoryRules.EnergyPropId))
        {
            items.Add(context.Session.GetItem(context.AccountId, InventoryRules.EnergyPropId));
        }

        return CloudReply.OkWithUpdate(rewards, new Dictionary<string, object>
        {
            [RespNameConstant.AFKQuickRewardTime] = quick,
            [RespNameConstant.InventoryItemList] = items,
            [RespNameConstant.EnergyData] = ReplyRecords.Energy(player),
        });
    }

    /// <summary>
    /// Common gate of both draws: refuses below the unlock level before the state is read.
    /// </summary>
    private static (PlayerRecord Player, AfkState State) Unlocked(FunctionContext context)
    {
        var player = context.Session.GetPlayer(context.AccountId);
        if (!AfkRules.IsUnlocked(player))
        {
            throw new CloudRefusal(CloudCode.Refused, RuleMessages.AfkLocked);
        }

        return (player, context.Session.GetState<AfkState>(context.AccountId, StateKeys.Afk));
    }

    private static List<InventoryRewardConfig> Grant(RewardGrant grant, Dictionary<string, long> amounts)
    {
        var rewards = new List<InventoryRewardConfig>();
        foreach (var (propId, amount) in amounts.Where(amount => amount.Value > 0))
        {
            grant.AddProp(propId, amount);
            // The full long amount is granted above; only the count shown in the reply is capped
            // to int.
            rewards.Add(new InventoryRewardConfig { type = InventoryRewardType.Prop, id = propId, count = (int)Math.Min(amount, int.MaxValue) });
        }

        return rewards;
    }
}
