/*
 * Runs a battle as two calls joined by an open battle in the session. StartBattle checks level,
 * team and energy, charges the energy and opens the battle with its level and team; EndBattle
 * reads that battle back, checks the reported rounds and stars against the tables, pays the
 * rewards, updates progress and closes it. Checks come before grants throughout, and a broken rule
 * throws CloudRefusal. Revive coins and the guide count are separate small calls that do not look
 * at the open battle.
 */
using CloudService;
using Game.Data.Levels;
using LocalCloud.Hosting;
using LocalCloud.Protocol;

namespace LocalCloud.Rules.Functions;

/// <summary>The battle's functions: start (energy), end (progress and rewards), revive coins and the guide count.</summary>
public static class BattleFunctions
{
    /// <summary>
    /// "startbattle": the level must exist and be unlocked, the team be valid and the energy be held. Charges the
    /// energy and opens the battle. Answers "20" and "60", also when refused, so the client shows the true energy.
    /// </summary>
    public static CloudReply StartBattle(FunctionContext context)
    {
        // A missing battleReq and a missing or empty levelId all end in the same bad request.
        var levelId = context.Args.Optional<StartBattleReq>("battleReq")?.levelId;
        if (string.IsNullOrEmpty(levelId))
        {
            throw CloudRefusal.BadRequest();
        }

        var session = context.Session;
        var accountId = context.AccountId;
        var player = session.GetPlayer(accountId);
        // The energy records are built when a refusal is made, so one raised after Recover is
        // built from the recovered state.
        CloudRefusal Refuse(string msg) => new(CloudCode.Refused, msg, EnergyData(context, player));

        var level = context.Tables.Levels.Get(levelId) ?? throw Refuse(RuleMessages.LevelMissing);
        if (context.Tables.BattleLevels.Get(level.battleLevelConfig) is null)
        {
            throw Refuse(RuleMessages.LevelMissing);
        }

        // An empty needPassLevelId means no prerequisite. A record of the earlier level is not
        // enough; it must be marked as passed.
        if (level.needPassLevelId.Length > 0 && !session.GetLevels(accountId).Any(info => info.levelId == level.needPassLevelId && info.pass))
        {
            throw Refuse(RuleMessages.LevelLocked);
        }

        var team = session.GetTeam(accountId);
        if (team.Count == 0)
        {
            throw Refuse(RuleMessages.TeamEmpty);
        }

        // Check answers null for a valid team, otherwise the message to refuse with.
        if (TeamRules.Check(team, session.GetHeroCopies(accountId), context.Tables) is { } teamRefusal)
        {
            throw Refuse(teamRefusal);
        }

        // Recover must run before the comparison, or points already due would be missed. A
        // negative level cost counts as 0.
        var energy = EnergyRules.Recover(context, player);
        var cost = Math.Max(0, level.energy);
        if (energy < cost)
        {
            throw Refuse(RuleMessages.EnergyShort);
        }

        // Spend takes the energy held before the charge to see whether it crosses the cap. With a
        // cap of 30, going from 30 to 25 starts the recovery clock; going from 25 to 20 leaves it
        // running.
        var item = EnergyRules.Spend(context, player, energy, cost);

        // The team goes in with the battle because EndBattle gives experience to battle.Team, not
        // to the team saved at that time.
        session.OpenBattle(accountId, levelId, team, context.Now);
        return CloudReply.Ok(new Dictionary<string, object>
        {
            [RespNameConstant.InventoryItemList] = new List<Game.Cloud.Sdk.Economy.InventoryItem> { item },
            [RespNameConstant.EnergyData] = ReplyRecords.Energy(player),
        });
    }

    /// <summary>
    /// "endbattle": reports the open battle once. Rounds must lie within the level's (0 in a challenge) and the
    /// stars be the level's own, none that needs a win on a loss. Grants the win and new-star rewards; "5" becomes
    /// experience of every team hero and "6" player experience. Answers "10", "20", "33" and "51" in up.
    /// </summary>
    public static CloudReply EndBattle(FunctionContext context)
    {
        var req = context.Args.Required<EndBattleReq>("req");
        var session = context.Session;
        var accountId = context.AccountId;
        var battle = session.GetOpenBattle(accountId) ?? throw new CloudRefusal(CloudCode.Refused, RuleMessages.BattleMissing);
        // The level comes from the open battle, not from the report, so the client cannot name
        // another one here.
        var level = context.Tables.Levels.Get(battle.LevelId) ?? throw new CloudRefusal(CloudCode.Refused, RuleMessages.LevelMissing);
        if (!RoundsFit(req, TotalRound(level, context)))
        {
            throw new CloudRefusal(CloudCode.Refused, RuleMessages.RoundsInvalid);
        }

        var progress = session.GetLevels(accountId).FirstOrDefault(info => info.levelId == level.id)
            ?? new LevelInfo { levelId = level.id, pass = false, passStars = [] };
        // Must be worked out before passStars is extended below; afterwards the new stars would
        // count as held and pay nothing.
        var newStars = NewStars(req, level, progress, context);
        var rewards = new Dictionary<string, int>();
        if (req.win)
        {
            AddRewards(rewards, level.winRewardList);
        }

        // Star rewards are paid only for stars not held before, while the win rewards above are
        // paid on each win.
        foreach (var star in level.starConditionRewards.Where(star => newStars.Contains(star.starConditionId)))
        {
            AddRewards(rewards, star.rewardList);
        }

        // Taking "5" and "6" out of the dictionary must precede the item loop, or they would also
        // be added as inventory items. A reward of 100 of "5" with a level exp of 20 gives 120 on
        // a win, and a loss leaves out the 20.
        var heroExp = Take(rewards, InventoryRules.HeroExpPropId) + (req.win ? level.exp : 0);
        var playerExp = Take(rewards, InventoryRules.PlayerExpPropId) + (req.win ? level.playerExp : 0);
        var items = new List<Game.Cloud.Sdk.Economy.InventoryItem>();
        foreach (var (propId, amount) in rewards)
        {
            items.Add(InventoryRules.Add(session, accountId, propId, amount));
        }

        var grown = new List<HeroLvStarInfo>();
        var teamHeroes = battle.Team.Select(member => member.heroId).ToHashSet();
        // Each matching hero gets the full heroExp; it is not split across the team.
        foreach (var growth in session.GetHeroGrowth(accountId).Where(growth => teamHeroes.Contains(growth.heroId)))
        {
            GrowthRules.AddHeroExp(growth, heroExp, context.Tables);
            session.SaveHeroGrowth(accountId, growth);
            grown.Add(growth);
        }

        var player = session.GetPlayer(accountId);
        GrowthRules.AddPlayerExp(player, playerExp, context.Tables);
        // Any accepted report clears this, a loss included.
        player.IsNew = false;
        session.SavePlayer(accountId, player);

        // Or-ing keeps an earlier pass when the level is replayed and lost.
        progress.pass |= req.win;
        // newStars leaves out the held ones, so appending creates no duplicates; a null list
        // counts as empty.
        progress.passStars = [.. progress.passStars ?? [], .. newStars];
        session.SaveLevel(accountId, progress);
        // With the battle closed, a repeated report finds no open battle and is refused instead of
        // paying again.
        session.CloseBattle(battle.Id);

        var result = new BattleRewardResultResp { rewardPropDict = rewards, exp = heroExp, playerExp = playerExp };
        return CloudReply.OkWithUpdate(result, new Dictionary<string, object>
        {
            [RespNameConstant.PlayerExpData] = ReplyRecords.PlayerExp(player),
            [RespNameConstant.InventoryItemList] = items,
            [RespNameConstant.HeroLvStarInfoList] = grown,
            [RespNameConstant.LevelIdInfo] = progress,
        });
    }

    /// <summary>"userelifecoin": takes 1 to 5 held revive coins; answers "20".</summary>
    public static CloudReply UseRelifeCoin(FunctionContext context)
    {
        var count = context.Args.Required<int>("count");
        // The range is checked first, so a zero or negative count never reaches Take.
        if (count is < 1 or > 5)
        {
            throw CloudRefusal.BadRequest();
        }

        var session = context.Session;
        if (session.GetPropCount(context.AccountId, InventoryRules.ReviveCoinPropId) < count)
        {
            throw new CloudRefusal(CloudCode.Refused, RuleMessages.ReviveCoinShort);
        }

        var item = InventoryRules.Take(session, context.AccountId, InventoryRules.ReviveCoinPropId, count);
        return CloudReply.Ok(new Dictionary<string, object>
        {
            [RespNameConstant.InventoryItemList] = new List<Game.Cloud.Sdk.Economy.InventoryItem> { item },
        });
    }

    /// <summary>"recordnewuserguide": counts one showing of the battle guide; answers "52".</summary>
    public static CloudReply RecordNewUserGuide(FunctionContext context)
    {
        var player = context.Session.GetPlayer(context.AccountId);
        player.ShowGuideCount++;
        context.Session.SavePlayer(context.AccountId, player);
        return CloudReply.Ok(new Dictionary<string, object> { [RespNameConstant.LevelShowGuideCount] = player.ShowGuideCount });
    }

    /// <summary>The level's highest main round id; 0 for a level without timed waves.</summary>
    public static int TotalRound(LevelConfigElement level, Tables.CloudTables tables)
    {
        // A missing battle row or a rule other than Normal gives 0, and RoundsFit then accepts
        // only 0 of 0.
        if (tables.BattleLevels.Get(level.battleLevelConfig) is not { levelRule: LevelRule.Normal } battle)
        {
            return 0;
        }

        var total = 0;
        foreach (var roundId in battle.roundIds)
        {
            foreach (var round in tables.LevelRounds.Get(roundId)?.roundList ?? [])
            {
                // The result is the highest round id, not a number of rounds: ids 1, 2 and 5 give
                // 5. A missing round row adds nothing.
                total = Math.Max(total, round.roundId);
            }
        }

        return total;
    }

    private static int TotalRound(LevelConfigElement level, FunctionContext context) => TotalRound(level, context.Tables);

    /// <summary>0 of 0 (no round had begun, or a challenge), or up to the level's total.</summary>
    private static bool RoundsFit(EndBattleReq req, int totalRound) =>
        (req.passRound == 0 && req.totalRound == 0) || (req.totalRound == totalRound && req.passRound >= 0 && req.passRound <= totalRound);

    /// <summary>The reported stars not yet held, in the level's order; a star the level lacks, or one the result cannot give, refuses the report.</summary>
    private static List<string> NewStars(EndBattleReq req, LevelConfigElement level, LevelInfo progress, FunctionContext context)
    {
        var reported = req.passStar ?? [];
        // A star reported twice refuses the whole report.
        if (reported.Distinct().Count() != reported.Count)
        {
            throw new CloudRefusal(CloudCode.Refused, RuleMessages.StarsInvalid);
        }

        var held = progress.passStars ?? [];
        var result = new List<string>();
        foreach (var starId in reported)
        {
            // Held stars are checked as well, so one impossible star refuses the report even if it
            // would pay nothing.
            if (!level.starConditionRewards.Any(star => star.starConditionId == starId)
                || context.Tables.StarConditions.Get(starId) is not { } condition
                || !StarRules.CanEarn(condition, req))
            {
                throw new CloudRefusal(CloudCode.Refused, RuleMessages.StarsInvalid);
            }
        }

        // Walking the level's list rather than the report fixes the order. With level stars a, b,
        // c, a report of c, a and a already held, the result is c.
        foreach (var star in level.starConditionRewards)
        {
            if (reported.Contains(star.starConditionId) && !held.Contains(star.starConditionId))
            {
                result.Add(star.starConditionId);
            }
        }

        return result;
    }

    private static void AddRewards(Dictionary<string, int> rewards, IEnumerable<Game.Data.Rewards.PropCount> list)
    {
        foreach (var prop in list)
        {
            // Amounts for the same prop add up. The sum is made in long and capped at int.MaxValue
            // so it cannot wrap, and a negative count adds 0.
            rewards[prop.id] = (int)Math.Min(int.MaxValue, (long)rewards.GetValueOrDefault(prop.id) + Math.Max(0, prop.count));
        }
    }

    /// <summary>
    /// Removes the prop as it reads it, so the amount can be used only once; an absent prop gives
    /// 0.
    /// </summary>
    private static int Take(Dictionary<string, int> rewards, string propId) => rewards.Remove(propId, out var amount) ? amount : 0;

    /// <summary>
    /// Supplies the same two reply keys as a successful start, so the client can read the energy
    /// from either answer.
    /// </summary>
    private static Dictionary<string, object> EnergyData(FunctionContext context, Storage.PlayerRecord player) => new()
    {
        [RespNameConstant.InventoryItemList] = InventoryRules.EnergyItem(context.Session, context.AccountId),
        [RespNameConstant.EnergyData] = ReplyRecords.Energy(player),
    };
}
