/*
 * Checks the idle-reward manager against a small rate table and replies written by hand.
 * AFKRewardTests sets up two levels and a stored draw time in its constructor, then reads
 * previews, pushes replies straight into the response handlers or lets the scripted cloud answer
 * the grant calls. Elapsed time is passed in as an argument, so its results do not depend on the
 * real clock. AFKRewardLoadTests starts without that setup and counts the load requests.
 */
using CloudService;
using Game.Cloud;
using Game.Data.Economy;
using Game.Player.AFKReward;
using Game.Tests.Support;
using static Game.Tests.Support.PlayerFixture;

namespace Game.Tests.Player;

/// <summary>The idle-reward preview, the quick-reward day counters, the reply merges and the load and grant calls.</summary>
public sealed class AFKRewardTests : IDisposable
{
    private static readonly DateTimeOffset LastDraw = new(2026, 5, 1, 8, 0, 0, TimeSpan.Zero);

    private readonly PlayerFixture f = new();

    public AFKRewardTests()
    {
        // The config and table must be in place before the manager is used. Ids 101 and 102 are
        // read as chapter 1, levels 1 and 2. The skip rate has a duration of zero, which must
        // yield nothing and not divide by zero.
        f.Settings(new AFKRewardCommonConfig { maxIdleDuration = 8 })
            .Table(new AFKRewardConfig
            {
                dataList =
                [
                    new() { id = 101, perReward = [Rate("gold", 3600, 2), Rate("skip", 0, 5), Rate("gold", 7200, 1)] },
                    new() { id = 102, perReward = [Rate("gem", 60, 1)] },
                ],
            })
            .LoadCamp();
        _ = AFKRewardManager.Instance;
        // The manager has to exist before this reply, or nothing would store it. The carry of 3
        // for skip checks that a rate without a duration gives nothing even with a leftover.
        Dispatch(RespNameConstant.AFKRewardData, $$$"""{"isUnlock":true,"lastDrawTime":{{{LastDraw.ToUnixTimeSeconds()}}},"propLeftCount":{"gold":0.4,"skip":3}}""");
    }

    public void Dispose() => f.Dispose();

    private static AFKRewardManager Afk => AFKRewardManager.Instance!;

    private static AFKPerRewardConfig Rate(string propId, int seconds, int count) => new() { propId = propId, timeDuration = seconds, count = count };

    /// <summary>
    /// Hands the JSON to the handlers registered under the key, as if it had come with a server
    /// reply, without a request.
    /// </summary>
    private static void Dispatch(string key, string json) => CloudServiceManager.Instance!.ResponseFunc.InvokeResp(key, Json(json));

    /// <summary>
    /// Passing null lets the manager make the list; the seconds count from LastDraw and may be
    /// negative.
    /// </summary>
    private List<(string, int)> Preview(double seconds) =>
        [.. f.Await(Afk.GetPropRewardList(1, 1, LastDraw.AddSeconds(seconds), null)).Select(r => (r.id, r.count))];

    [Fact]
    public void Nothing_passed_reads_the_rates_of_chapter_one_level_one()
    {
        Assert.Equal((1, 1), f.Await(Afk.GetMaxPassChapterLevel()));
        Assert.Equal(["gold", "skip", "gold"], f.Await(Afk.GetCurLevelPerRewardConfigs())!.Select(r => r.propId));
        // A level missing from the table gives null, not an empty list.
        Assert.Null(f.Await(Afk.GetLevelPerRewardConfigs(9, 9)));
    }

    /// <summary>
    /// Gold has two rates, 2 per 3,600 s and 1 per 7,200 s, which are summed before rounding: 5,400
    /// s gives 4.15 and so 4, while rounding each rate by itself would give 3.
    /// </summary>
    [Fact]
    public void The_preview_adds_a_prop_s_rates_and_its_carry_once_then_floors()
    {
        // 5,400 s: 3.0 + 0.75 + 0.4 carry.
        Assert.Equal([("gold", 4)], Preview(5400));
        // 1,200 s: 0.667 + 0.167 + 0.4.
        Assert.Equal([("gold", 1)], Preview(1200));
        // 20 h counts as 8 h: 16 + 4 + 0.4.
        Assert.Equal([("gold", 20)], Preview(20 * 3600));
    }

    [Fact]
    public void Small_accrual_gives_nothing_and_a_future_draw_time_counts_as_none()
    {
        // 500 s earn about 0.28 + 0.07, and with the 0.2 carry that makes 0.55. It floors to zero,
        // and the prop is left out instead of being listed with a count of 0.
        Dispatch(RespNameConstant.AFKPropCountDict, """{"gold":0.2}""");
        Assert.Empty(Preview(500));

        Dispatch(RespNameConstant.AFKPropCountDict, """{"gold":1.5}""");
        // An hour before the draw counts as no time, so the carry of 1.5 alone gives 1. Counted as
        // negative time it would take off 2.5.
        Assert.Equal([("gold", 1)], Preview(-3600));

        var results = new List<Game.Data.Rewards.InventoryRewardConfig> { new() { id = "kept" } };
        // A list that is passed in is added to and returned itself, with its earlier entries kept
        // in front.
        Assert.Same(results, f.Await(Afk.GetPropRewardList(1, 2, LastDraw.AddSeconds(120), results)));
        Assert.Equal(["kept", "gem"], results.Select(r => r.id));
    }

    [Fact]
    public void Reply_handlers_merge_the_carried_fractions()
    {
        Dispatch(RespNameConstant.AFKPropCountDict, """{"gem":0.5}""");
        Dispatch(RespNameConstant.AFKDrawRewardResp, """{"propLeftCount":{"skip":0.25},"lastDrawTime":77}""");
        // A value of the wrong kind is skipped, and the fractions stored before it stay.
        Dispatch(RespNameConstant.AFKRewardData, """{"propLeftCount":"bad"}""");

        var store = Afk.AFKRewardStoreData;
        // The replies are merged by key: gold keeps 0.4 from the constructor, skip goes from 3 to
        // 0.25 and gem is added.
        Assert.Equal(new Dictionary<string, float> { ["gold"] = 0.4f, ["skip"] = 0.25f, ["gem"] = 0.5f }, store.PropLeftCount);
        Assert.Equal(77, store.lastDrawTime);
        Assert.True(store.isUnlock);
    }

    /// <summary>
    /// The last use is at 23:30 in UTC+8. The count of 3 still holds at 23:59:59 and is gone one
    /// second later, so the calendar day decides and not the hours passed. The third row is the
    /// same instant as the second, written in UTC.
    /// </summary>
    [Theory]
    [InlineData("2026-05-01T23:59:59+08:00", 3)]
    [InlineData("2026-05-02T00:00:00+08:00", 0)]
    [InlineData("2026-05-01T16:00:00+00:00", 0)]
    public void Quick_counters_reset_at_the_next_midnight_in_utc_plus_eight(string now, int expected)
    {
        var lastUse = DateTimeOffset.Parse("2026-05-01T23:30:00+08:00", System.Globalization.CultureInfo.InvariantCulture);
        Dispatch(RespNameConstant.AFKQuickRewardTime, $$"""{"energyCount":3,"energyTime":{{lastUse.ToUnixTimeSeconds()}},"watchAdCount":2,"watchAdTime":0}""");
        var at = DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture);

        Assert.Equal(expected, Afk.AFKRewardStoreData.QuickRewardTime.GetEnergyCount(at));
        // The ad count of 2 goes with a time of zero, far before the day in question, so it reads
        // as 0.
        Assert.Equal(0, Afk.AFKRewardStoreData.QuickRewardTime.GetWatchAdCount(at));
    }

    [Fact]
    public void Grants_return_the_rewards_or_an_empty_list_when_refused()
    {
        // The grant's reply brings the rewards under data and the new idle state under up; the
        // draw time of 500 checked below shows that both are used.
        f.Cloud.Answer("drawafkproprewardlist", _ => """{"code":0,"msg":"","data":[{"type":1,"id":"gold","count":3}],"up":{"74":{"propLeftCount":{"gold":0.1},"lastDrawTime":500}}}""");
        f.Cloud.Answer("drawafkquickproprewardlist", _ => """{"code":2,"msg":"次数不足","data":[],"up":{}}""");

        var granted = f.Await(Afk.DrawPropRewardList());
        var quick = f.Await(Afk.DrawQuickPropRewardList(AFKQuickRewardType.Energy));

        Assert.Equal([("gold", 3)], granted.Select(r => (r.id, r.count)));
        Assert.Equal(500, Afk.AFKRewardStoreData.lastDrawTime);
        // A reply code other than 0 ends in an empty list, not in null or an exception.
        Assert.Empty(quick);
        Assert.Equal(1, f.Cloud.Requests.Single(r => r.Function == "drawafkquickproprewardlist").Body.GetProperty("quickType").GetInt32());
    }
}

/// <summary>The idle data is fetched once per run, and only a successful fetch counts.</summary>
public sealed class AFKRewardLoadTests : IDisposable
{
    private readonly PlayerFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_refused_load_is_tried_again_and_a_successful_one_is_not()
    {
        // A refusal must leave HasLoad false, or the next call would skip the request and the data
        // would stay empty.
        f.Cloud.Answer("getafkrewarddata", _ => """{"code":5,"msg":"","data":{}}""");
        f.Await(AFKRewardManager.Instance!.LoadAFKRewardData());
        Assert.False(AFKRewardManager.Instance!.HasLoad);

        f.Cloud.Answer("getafkrewarddata", """{"70":{"lastDrawTime":5}}""");
        f.Await(AFKRewardManager.Instance!.LoadAFKRewardData());
        f.Await(AFKRewardManager.Instance!.LoadAFKRewardData());

        // Three calls make two requests, the refused one and the successful one; the third call
        // finds the data loaded.
        Assert.Equal(2, f.Cloud.Count("getafkrewarddata"));
        Assert.Equal(5, AFKRewardManager.Instance!.AFKRewardStoreData.lastDrawTime);
    }
}
