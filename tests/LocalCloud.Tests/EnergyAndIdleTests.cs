/*
 * Tests what builds up with time: energy recovery and idle rewards, including the quick draws paid
 * with energy or an ad. Each test moves the harness clock by hand or back-dates a stored time, so
 * elapsed time is exact and nothing waits. Idle rewards need player level 3, which most tests
 * write directly, and the first GetAFKRewardData call starts their clock. Reply part "70" holds
 * the idle state, "74" the leftover fractions and "73" the quick-draw counts.
 */
using CloudService;
using Game.Cloud.Sdk.Economy;
using LocalCloud.Rules;
using LocalCloud.Storage;
using LocalCloud.Tests.Support;

namespace LocalCloud.Tests;

public sealed class EnergyAndIdleTests
{
    /// <summary>
    /// A point takes 300 seconds and the cap is 60. From 50, 1000 seconds give 3 points with 100
    /// seconds left over. From 58, 3007 seconds span ten periods but only 2 points fit. 299 seconds
    /// give nothing. A remainder of -1 skips the clock check.
    /// </summary>
    [Theory]
    [InlineData(50, 3 * 300 + 100, 53, 100)]
    [InlineData(58, 10 * 300 + 7, 60, -1)]
    [InlineData(50, 299, 50, 299)]
    public void Energy_recovers_a_point_per_period_keeping_the_remainder_up_to_the_cap(int energy, int elapsed, int expected, int remainder)
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var account = cloud.NewAccount();
        var now = cloud.Now.ToUnixTimeSeconds();
        cloud.SetProp(account, "3", energy);
        cloud.EditPlayer(account, player => player.EnergyFirstUseTime = now - elapsed);

        var resp = cloud.Await(cloud.User.CheckEnergyRecovery());

        Assert.True(resp.Success, resp.msg);
        Assert.Equal(["20", "60"], resp.data.Keys);
        Assert.Equal((uint)expected, Assert.Single(CloudHarness.Read<List<InventoryItem>>(resp.data["20"])).quantity);
        if (remainder >= 0)
        {
            // The clock moves forward by whole periods only, so the leftover seconds count toward
            // the next point.
            Assert.Equal(now - remainder, CloudHarness.Read<EnergyDataResp>(resp.data["60"]).firstUseTime);
        }
    }

    /// <summary>
    /// A new account is below level 3. Asking for the data still works and reports the lock, while
    /// drawing is refused.
    /// </summary>
    [Fact]
    public void Idle_rewards_are_locked_below_player_level_3()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        cloud.NewAccount();

        var data = cloud.Await(cloud.User.GetAFKRewardData());
        Assert.False(CloudHarness.Read<AFKRewardResp>(data.data["70"]).isUnlock);
        Assert.Equal(RuleMessages.AfkLocked, cloud.Await(cloud.User.DrawAFKPropRewardList()).msg);
    }

    /// <summary>
    /// Draws three times in a row to show the cap first and then how a fraction carries from one
    /// draw to the next.
    /// </summary>
    [Fact]
    public void Idle_rewards_accrue_at_most_the_idle_cap_and_carry_their_fractions()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var account = cloud.NewAccount();
        cloud.EditPlayer(account, player => player.Lv = 3);
        var start = cloud.Now;
        var data = cloud.Await(cloud.User.GetAFKRewardData());
        Assert.Equal(start.ToUnixTimeSeconds(), CloudHarness.Read<AFKRewardResp>(data.data["70"]).lastDrawTime);

        // 13 hours exceed the 12-hour cap, so 720 minutes count: 720 x 12 = 8640, 720 x 9 = 6480
        // and 144 x 2 = 288.
        cloud.Now = start.AddHours(13);
        var capped = cloud.Await(cloud.User.DrawAFKPropRewardList());
        Assert.True(capped.Success, capped.msg);
        // Level 1-1 rates over 12 hours: 12 gold and 9 hero experience a minute, 2 player experience per 5 minutes.
        Assert.Equal([("1", 8640), ("5", 6480), ("6", 288)], capped.data!.Select(reward => (reward.id!, reward.count)));
        Assert.Equal(["74", "20"], capped.up!.Keys);

        // 90 seconds earn 0.6 of item 6, too little to grant, so it is kept as a leftover. The
        // hour lost to the cap isn't made up here.
        cloud.Now = cloud.Now.AddSeconds(90);
        var first = cloud.Await(cloud.User.DrawAFKPropRewardList());
        Assert.DoesNotContain(first.data!, reward => reward.id == "6");
        Assert.Equal(0.6f, CloudHarness.Read<AFKRewardDrawRewardResp>(first.up!["74"]).propLeftCount!["6"], 3);

        // Another 0.6 brings the leftover to 1.2: one whole item is granted and 0.2 stays. The
        // comparison rounds to 3 decimals because the fractions are floats.
        cloud.Now = cloud.Now.AddSeconds(90);
        var second = cloud.Await(cloud.User.DrawAFKPropRewardList());
        Assert.Contains(second.data!, reward => reward is { id: "6", count: 1 });
        Assert.Equal(0.2f, CloudHarness.Read<AFKRewardDrawRewardResp>(second.up!["74"]).propLeftCount!["6"], 3);

        var before = cloud.Snapshot();
        // No time has passed since the last draw, and the refusal must leave the stored 0.2 alone.
        Assert.Equal(RuleMessages.AfkNothing, cloud.Await(cloud.User.DrawAFKPropRewardList()).msg);
        Assert.Equal(before, cloud.Snapshot());
    }

    /// <summary>
    /// Three energy draws are allowed per UTC+8 day at 20 energy each, which empties the starting
    /// 60.
    /// </summary>
    [Fact]
    public void Energy_quick_rewards_cost_energy_and_their_count_resets_at_midnight_utc8()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var account = cloud.NewAccount();
        cloud.EditPlayer(account, player => player.Lv = 3);
        // 00:30 on a UTC+8 day.
        cloud.Now = new DateTimeOffset(2026, 12, 1, 16, 30, 0, TimeSpan.Zero);
        for (var i = 0; i < 3; i++)
        {
            var resp = cloud.Await(cloud.User.DrawAFKQuickPropRewardList(AFKQuickRewardType.Energy));
            Assert.True(resp.Success, resp.msg);
            Assert.Equal(["73", "20", "60"], resp.up!.Keys);
            // 1440 gold equals two hours at the 12 a minute of the starting level.
            Assert.Contains(resp.data!, reward => reward is { id: "1", count: 1440 });
        }

        Assert.Equal(0, cloud.Prop(account, "3"));
        // Refills the energy so that the next refusal can only come from the used-up count.
        cloud.SetProp(account, "3", 60);
        // 23:59 on the same UTC+8 day, although the UTC date has changed since the three draws.
        cloud.Now = new DateTimeOffset(2026, 12, 2, 15, 59, 0, TimeSpan.Zero);
        Assert.Equal(RuleMessages.AfkQuickUsedUp, cloud.Await(cloud.User.DrawAFKQuickPropRewardList(AFKQuickRewardType.Energy)).msg);

        // 00:01 on the next UTC+8 day: the count restarts and this draw makes it 1, leaving 60 -
        // 20 = 40 energy.
        cloud.Now = new DateTimeOffset(2026, 12, 2, 16, 1, 0, TimeSpan.Zero);
        var next = cloud.Await(cloud.User.DrawAFKQuickPropRewardList(AFKQuickRewardType.Energy));
        Assert.True(next.Success, next.msg);
        Assert.Equal(1, CloudHarness.Read<AFKQuickRewardTimeResp>(next.up!["73"]).energyCount);
        Assert.Equal(40, cloud.Prop(account, "3"));
    }

    /// <summary>
    /// 19 energy is one short of the price, a rule refusal, while a kind outside the enum is a bad
    /// request with 400.
    /// </summary>
    [Fact]
    public void Quick_rewards_need_energy_and_a_known_kind()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var account = cloud.NewAccount();
        cloud.EditPlayer(account, player => player.Lv = 3);
        cloud.SetProp(account, "3", 19);
        var before = cloud.Snapshot();

        Assert.Equal(RuleMessages.EnergyShort, cloud.Await(cloud.User.DrawAFKQuickPropRewardList(AFKQuickRewardType.Energy)).msg);
        Assert.Equal(400, cloud.Await(cloud.User.DrawAFKQuickPropRewardList((AFKQuickRewardType)7)).code);
        Assert.Equal(before, cloud.Snapshot());

        // Ad draws succeed with the same 19 energy, so they don't depend on it. They have their
        // own limit of two.
        for (var i = 0; i < 2; i++)
        {
            Assert.True(cloud.Await(cloud.User.DrawAFKQuickPropRewardList(AFKQuickRewardType.WatchAd)).Success);
        }

        Assert.Equal(RuleMessages.AfkQuickUsedUp, cloud.Await(cloud.User.DrawAFKQuickPropRewardList(AFKQuickRewardType.WatchAd)).msg);
        // The stored count stays at 2, so the refused third draw wasn't counted.
        Assert.Equal(2, cloud.Store(session => session.GetState<AfkState>(account, StateKeys.Afk)).quickRewardTime.watchAdCount);
    }

    /// <summary>
    /// With levels 1 and 2 passed, a minute yields 14 gold where an account without passes gets 12.
    /// </summary>
    [Fact]
    public void Idle_rates_follow_the_furthest_passed_level()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var account = cloud.NewAccount();
        cloud.EditPlayer(account, player => player.Lv = 3);
        cloud.Store(session =>
        {
            session.SaveLevel(account, new LevelInfo { levelId = "1", pass = true, passStars = [] });
            session.SaveLevel(account, new LevelInfo { levelId = "2", pass = true, passStars = [] });
            return 0;
        });
        // Starts the idle clock; the minute added next is measured from here.
        cloud.Await(cloud.User.GetAFKRewardData());
        cloud.Now = cloud.Now.AddMinutes(1);

        var resp = cloud.Await(cloud.User.DrawAFKPropRewardList());

        // Row 102: 14 gold a minute.
        Assert.Contains(resp.data!, reward => reward is { id: "1", count: 14 });
    }
}
