/*
 * Exercises the local cloud's battle calls, from starting a level through reporting its result to
 * spending revive coins. Each test builds its own CloudHarness, logs in, and then calls the typed
 * client, so no state passes between tests. A result can only be reported after a successful
 * StartBattle, which is why most tests start level 1 first. Replies carry their changed data as
 * string-keyed parts that must be converted before reading: "20" holds inventory items, "60" the
 * energy clock, "10" player experience, "33" hero growth and "51" the level record. Refusals are
 * checked by comparing a snapshot taken just before the call with one taken after it.
 */
using CloudService;
using Game.Cloud.Sdk.Economy;
using Game.Framework.Utils;
using LocalCloud.Tests.Support;

namespace LocalCloud.Tests;

public sealed class BattleTests
{
    /// <summary>
    /// Runs over both transports, so the reply parts must survive HTTP serialization as well as the
    /// direct call.
    /// </summary>
    [Theory]
    [InlineData(TransportKind.InProcess)]
    [InlineData(TransportKind.Http)]
    public void Starting_a_battle_charges_its_energy_and_starts_the_recovery_clock(TransportKind kind)
    {
        using var cloud = new CloudHarness(kind);
        cloud.Login();
        var resp = cloud.Await(cloud.User.StartBattle(new StartBattleReq { levelId = "1" }));
        Assert.True(resp.Success, resp.msg);
        Assert.Equal(["20", "60"], resp.data.Keys);
        var energy = Assert.Single(CommonUtils.ConvertResponseToObject<List<InventoryItem>>(resp.data["20"])!);
        // Item 3 is energy. A fresh account holds 60 and level 1 costs 6, which leaves 54.
        Assert.Equal(("3", 54u), (energy.slug, energy.quantity));
        // Leaving the full balance of 60 starts the recovery clock at the moment of the charge.
        Assert.Equal(cloud.Now.ToUnixTimeSeconds(), CommonUtils.ConvertResponseToObject<EnergyDataResp>(resp.data["60"])!.firstUseTime);

        // One minute is shorter than the 300-second recovery period, so no point comes back in
        // between. The second start must therefore keep the first start time; resetting it would
        // cost the player the minute already waited.
        cloud.Now = cloud.Now.AddMinutes(1);
        var second = cloud.Await(cloud.User.StartBattle(new StartBattleReq { levelId = "1" }));
        Assert.Equal(cloud.Now.AddMinutes(-1).ToUnixTimeSeconds(), CommonUtils.ConvertResponseToObject<EnergyDataResp>(second.data["60"])!.firstUseTime);
    }

    /// <summary>
    /// The rows give an unknown level, a locked level, 5 energy against a cost of 6, and an empty
    /// team. An energy of -1 leaves the starting balance of 60 alone, so in those rows the refusal
    /// can't come from a lack of energy.
    /// </summary>
    [Theory]
    [InlineData("404", "关卡不存在", false, -1)]
    [InlineData("2", "关卡尚未解锁", false, -1)]
    [InlineData("1", "体力不足", false, 5)]
    [InlineData("1", "未配置队伍", true, -1)]
    public void A_refused_battle_start_changes_nothing_and_still_shows_the_energy(string levelId, string msg, bool emptyTeam, int energy)
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var token = cloud.Login();
        var accountId = cloud.AccountId(token);
        if (emptyTeam)
        {
            cloud.Await(cloud.User.SaveTeamList([]));
        }

        if (energy >= 0)
        {
            cloud.Store(session => session.SetPropCount(accountId, "3", energy));
        }

        // Taken after the team and energy edits, so the comparison covers the refused call alone.
        var before = cloud.Snapshot();
        var resp = cloud.Await(cloud.User.StartBattle(new StartBattleReq { levelId = levelId }));
        Assert.Equal((403, msg), (resp.code, resp.msg));
        // A refusal still returns both energy parts, which lets the client correct what it
        // displays.
        Assert.Equal(["20", "60"], resp.data.Keys);
        // The unsigned quantity shows the balance before the call: 5 where the row set it,
        // otherwise 60. Nothing was deducted.
        Assert.Equal(energy >= 0 ? (uint)energy : 60u, Assert.Single(CommonUtils.ConvertResponseToObject<List<InventoryItem>>(resp.data["20"])!).quantity);
        Assert.Equal(before, cloud.Snapshot());
    }

    /// <summary>
    /// Follows one win from start to report over both transports, then shows that the report closed
    /// the battle and that the pass opened the next level.
    /// </summary>
    [Theory]
    [InlineData(TransportKind.InProcess)]
    [InlineData(TransportKind.Http)]
    public void A_won_battle_grants_its_rewards_once_and_records_the_progress(TransportKind kind)
    {
        using var cloud = new CloudHarness(kind);
        cloud.Login();
        cloud.Await(cloud.User.StartBattle(new StartBattleReq { levelId = "1" }));
        var resp = cloud.Await(cloud.User.EndBattle(new EndBattleReq { win = true, passRound = 3, totalRound = 3, passStar = ["S_Win", "S_NoLoss"] }));
        Assert.True(resp.Success, resp.msg);
        Assert.Equal(["10", "20", "33", "51"], resp.up!.Keys);
        // These are the amounts granted, while part "20" below holds the resulting balances: 2000
        // + 250 = 2250 of item 1 and 300 + 30 = 330 of item 2.
        Assert.Equal(new Dictionary<string, int> { ["1"] = 250, ["2"] = 30 }, resp.data.rewardPropDict);
        Assert.Equal((195, 25), (resp.data.exp, resp.data.playerExp));

        var exp = CommonUtils.ConvertResponseToObject<PlayerExpDataResp>(resp.up["10"]);
        Assert.Equal((false, 1, 25), (exp.isNew, exp.lv, exp.exp));
        var items = CommonUtils.ConvertResponseToObject<List<InventoryItem>>(resp.up["20"])!;
        Assert.Equal([("1", 2250u), ("2", 330u)], items.Select(item => (item.slug!, item.quantity)));
        var grown = CommonUtils.ConvertResponseToObject<List<HeroLvStarInfo>>(resp.up["33"])!;
        Assert.Equal(5, grown.Count);
        // The five heroes each receive the full 195 experience, not a share of it. Ending at level
        // 2 with 95 left fits 100 spent on the first level-up.
        Assert.All(grown, growth => Assert.Equal((2, 95), (growth.lv, growth.exp)));
        var level = CommonUtils.ConvertResponseToObject<LevelInfo>(resp.up["51"])!;
        Assert.Equal(("1", true), (level.levelId, level.pass));
        Assert.Equal(["S_Win", "S_NoLoss"], level.passStars);

        // The first report ended the battle, so a repeated one finds nothing to settle and can't
        // pay out twice.
        var again = cloud.Await(cloud.User.EndBattle(new EndBattleReq { win = true, passRound = 3, totalRound = 3, passStar = ["S_Win"] }));
        Assert.Equal(403, again.code);

        // Level 2 is refused as locked on a fresh account, so this success proves that the pass of
        // level 1 was stored.
        Assert.True(cloud.Await(cloud.User.StartBattle(new StartBattleReq { levelId = "2" })).Success);
    }

    /// <summary>
    /// Wins level 1 twice, with S_Win reported both times and S_Time120 only the second time.
    /// </summary>
    [Fact]
    public void Stars_already_held_are_not_rewarded_again_and_a_loss_may_still_earn_a_round_star()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        cloud.Login();
        cloud.Await(cloud.User.StartBattle(new StartBattleReq { levelId = "1" }));
        cloud.Await(cloud.User.EndBattle(new EndBattleReq { win = true, passRound = 3, totalRound = 3, passStar = ["S_Win"] }));
        cloud.Await(cloud.User.StartBattle(new StartBattleReq { levelId = "1" }));
        var resp = cloud.Await(cloud.User.EndBattle(new EndBattleReq { win = true, passRound = 3, totalRound = 3, passStar = ["S_Win", "S_Time120"] }));
        // S_Win is already held, so only S_Time120 counts as new and item 2 comes to 10. Item 1 is
        // still paid in full at 250, as on a first win.
        Assert.Equal(new Dictionary<string, int> { ["1"] = 250, ["2"] = 10 }, resp.data.rewardPropDict);
        // The level record merges both reports: S_Win appears once and S_Time120 is added after
        // it.
        Assert.Equal(["S_Win", "S_Time120"], CommonUtils.ConvertResponseToObject<LevelInfo>(resp.up!["51"])!.passStars);
    }

    /// <summary>
    /// A loss after round 1 of 3 is a valid report, not a refusal. It succeeds with an empty reward
    /// table and zero experience, and still returns the level and player parts.
    /// </summary>
    [Fact]
    public void A_lost_battle_grants_no_win_rewards_and_keeps_the_level_unpassed()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        cloud.Login();
        cloud.Await(cloud.User.StartBattle(new StartBattleReq { levelId = "1" }));
        var resp = cloud.Await(cloud.User.EndBattle(new EndBattleReq { win = false, passRound = 1, totalRound = 3, passStar = [] }));
        Assert.True(resp.Success);
        Assert.Empty(resp.data.rewardPropDict!);
        Assert.Equal((0, 0), (resp.data.exp, resp.data.playerExp));
        Assert.False(CommonUtils.ConvertResponseToObject<LevelInfo>(resp.up!["51"])!.pass);
        Assert.False(CommonUtils.ConvertResponseToObject<PlayerExpDataResp>(resp.up["10"]).isNew);
    }

    /// <summary>
    /// Rows in order: a loss claiming S_Win, a loss claiming S_NoLoss, 4 rounds passed of 3, a
    /// total of 5 where accepted reports for this level say 3, a negative round, S_Wave3 on level
    /// 1, the same star twice, and an unknown star.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 3, new[] { "S_Win" })]
    [InlineData(false, 2, 3, new[] { "S_NoLoss" })]
    [InlineData(true, 4, 3, new string[0])]
    [InlineData(true, 3, 5, new string[0])]
    [InlineData(true, -1, 3, new string[0])]
    [InlineData(true, 3, 3, new[] { "S_Wave3" })]
    [InlineData(true, 3, 3, new[] { "S_Win", "S_Win" })]
    [InlineData(true, 3, 3, new[] { "S_Nope" })]
    public void A_report_the_level_cannot_give_is_refused_and_changes_nothing(bool win, int passRound, int totalRound, string[] stars)
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        cloud.Login();
        cloud.Await(cloud.User.StartBattle(new StartBattleReq { levelId = "1" }));
        // Taken after StartBattle, whose own charge would otherwise show up as a difference.
        var before = cloud.Snapshot();
        var resp = cloud.Await(cloud.User.EndBattle(new EndBattleReq { win = win, passRound = passRound, totalRound = totalRound, passStar = [.. stars] }));
        Assert.Equal(403, resp.code);
        Assert.Equal(before, cloud.Snapshot());
    }

    /// <summary>
    /// Level 101 accepts a win only with 0 of 0 rounds. Both 1 of 1 and 0 of 3 are refused, so a
    /// nonzero total is enough to reject the report.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 1, 403)]
    [InlineData(0, 3, 403)]
    public void An_elite_challenge_reports_no_rounds(int passRound, int totalRound, int code)
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var accountId = cloud.AccountId(cloud.Login());
        // Writes a passed level 3 straight into the store, so that level 101 can be started
        // without playing the levels before it.
        cloud.Store(session =>
        {
            session.SaveLevel(accountId, new LevelInfo { levelId = "3", pass = true, passStars = [] });
            return 0;
        });
        // The start must be asserted: if it failed, EndBattle would answer 403 for want of a
        // battle and the two refusal rows would pass for the wrong reason.
        Assert.True(cloud.Await(cloud.User.StartBattle(new StartBattleReq { levelId = "101" })).Success);
        var resp = cloud.Await(cloud.User.EndBattle(new EndBattleReq { win = true, passRound = passRound, totalRound = totalRound, passStar = [] }));
        Assert.Equal(code, resp.code);
    }

    /// <summary>
    /// A body that can't be read as a request gives 400, unlike the 403 of a well-formed request
    /// that a rule turns down.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"battleReq\":null}")]
    [InlineData("{\"battleReq\":{\"levelId\":7}}")]
    [InlineData("{\"battleReq\":{\"levelId\":\"\"}}")]
    public void A_malformed_battle_start_is_a_bad_request(string body)
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var token = cloud.Login();
        var before = cloud.Snapshot();
        // Goes to the server's Handle directly because the typed client can't produce these
        // bodies. The valid access token makes the body the only thing wrong with the call.
        var reply = cloud.Server.Handle(new Protocol.CloudCall(CloudHarness.AppId, "userservice", "startbattle", token.AccessToken, body));
        Assert.Equal(400, reply.Code);
        Assert.Equal(before, cloud.Snapshot());
    }

    /// <summary>
    /// Logging in opens no battle, so even a plausible win report is refused with the message for
    /// having none in progress.
    /// </summary>
    [Fact]
    public void Ending_without_a_started_battle_is_refused()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        cloud.Login();
        var resp = cloud.Await(cloud.User.EndBattle(new EndBattleReq { win = true, passRound = 3, totalRound = 3, passStar = [] }));
        Assert.Equal((403, "没有进行中的战斗"), (resp.code, resp.msg));
    }

    /// <summary>
    /// The account starts with 3 coins, item 4. Using 1 leaves 2 and using 3 leaves 0. Asking for 4
    /// is an allowed count that isn't held, hence 403, while 0 and 6 are rejected as bad requests
    /// with 400.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 2u)]
    [InlineData(3, 0, 0u)]
    [InlineData(4, 403, 3u)]
    [InlineData(0, 400, 3u)]
    [InlineData(6, 400, 3u)]
    public void Revive_coins_are_taken_only_when_held(int count, int code, uint left)
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var token = cloud.Login();
        var resp = cloud.Await(cloud.User.UseRelifeCoin(count));
        Assert.Equal(code, resp.code);
        if (code == 0)
        {
            // Spending the last coin still returns the item, with quantity 0, instead of dropping
            // it from the list.
            Assert.Equal(left, Assert.Single(CommonUtils.ConvertResponseToObject<List<InventoryItem>>(resp.data["20"])!).quantity);
        }

        // Reads the store itself, so refused rows are also shown to have kept their 3 coins.
        Assert.Equal(left, (uint)cloud.Store(session => session.GetPropCount(cloud.AccountId(token), "4")));
    }
}
