/*
 * Covers the rules that depend on the calendar or on earlier claims: daily sign-in, task counts
 * and rewards, level rewards and profile edits. Tests create an account, set cloud.Now or the
 * stored state to reach a chosen situation, and then call the typed user API. Days turn over at
 * midnight UTC+8, so the times are picked close to that boundary. Refusals are checked by message,
 * often with a database snapshot before and after to show that nothing was written.
 */
using CloudService;
using LocalCloud.Protocol;
using LocalCloud.Rules;
using LocalCloud.Storage;
using LocalCloud.Tests.Support;

namespace LocalCloud.Tests;

public sealed class SignTaskAndPlayerTests
{
    // Tuesday 1 December 2026, 00:01 UTC+8.
    private static readonly DateTimeOffset DayStart = new(2026, 11, 30, 16, 1, 0, TimeSpan.Zero);

    [Fact]
    public void Sign_in_grants_once_per_utc8_day_and_the_next_day_gives_the_next_row()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var account = cloud.NewAccount();
        cloud.Now = DayStart;

        var first = cloud.Await(cloud.User.TodaySign());
        Assert.True(first.Success, first.msg);
        // The key order is checked too: the sign state comes first, then the changed props, then
        // the hero copies.
        Assert.Equal(["80", "20", "31"], first.up!.Keys);
        Assert.Equal(1, CloudHarness.Read<TodaySignResp>(first.up["80"]).day);
        // This is the total held after signing, not the size of the grant.
        Assert.Equal(4000, cloud.Prop(account, "1"));

        // 23 hours 58 minutes after 00:01 is 23:59 on the same UTC+8 day, so signing must still be
        // refused.
        cloud.Now = DayStart.AddHours(23).AddMinutes(58);
        var before = cloud.Snapshot();
        Assert.Equal(RuleMessages.SignedToday, cloud.Await(cloud.User.TodaySign()).msg);
        Assert.Equal(before, cloud.Snapshot());

        // Only two minutes after the refused attempt, but past midnight. The limit follows the
        // calendar day and not 24 hours since the last sign-in.
        cloud.Now = DayStart.AddDays(1);
        var second = cloud.Await(cloud.User.TodaySign());
        Assert.Equal(2, CloudHarness.Read<TodaySignResp>(second.up!["80"]).day);
        // Loading reports the day reached and does not move it on, so it must still be 2.
        Assert.Equal(2, CloudHarness.Read<TodaySignResp>(cloud.Await(cloud.User.LoadTodaySign()).data["80"]).day);
    }

    [Fact]
    public void After_day_seven_the_cycle_starts_again_and_a_hero_row_grants_the_hero()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var account = cloud.NewAccount();
        cloud.Store(session =>
        {
            // Sets up an account that finished day 7 yesterday, so today's sign-in has to wrap
            // round to day 1 and not go on to 8.
            session.SaveState(account, StateKeys.Sign, new SignState { day = 7, lastSignTime = DayStart.AddDays(-1).ToUnixTimeSeconds() });
            return 0;
        });
        cloud.Now = DayStart;

        var resp = cloud.Await(cloud.User.TodaySign());
        Assert.Equal(1, CloudHarness.Read<TodaySignResp>(resp.up!["80"]).day);

        // Which day grants a hero depends on the table. If no row has one, the rest of the test is
        // skipped.
        var heroDay = cloud.Tables.Sign.dataList.FirstOrDefault(row => row.rewardHero.Length > 0);
        if (heroDay is not null)
        {
            cloud.Store(session =>
            {
                // The sign-in above already used up today, so the last sign time is set back to
                // 1970. Storing the day before the hero row makes that row the next one granted.
                session.SaveState(account, StateKeys.Sign, new SignState { day = heroDay.day - 1, lastSignTime = 1 });
                return 0;
            });
            var hero = cloud.Await(cloud.User.TodaySign());
            Assert.Contains(hero.data!, reward => reward.type == InventoryRewardType.Hero && reward.id == heroDay.rewardHero);
            // The map holds the total number of copies, which may include some held earlier, hence
            // at least one.
            Assert.True(CloudHarness.Read<Dictionary<string, int>>(hero.up!["31"])[$"{heroDay.rewardHero}_{heroDay.rewardHeroQuality}"] >= 1);
        }
    }

    [Fact]
    public void Uploads_stay_between_the_stored_count_and_the_target_and_claims_need_the_target_once()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        cloud.NewAccount();
        cloud.Now = DayStart;

        Assert.True(cloud.Await(cloud.User.SetTaskCount(new Dictionary<string, int> { ["D2"] = 2 })).Success);
        var below = cloud.Snapshot();
        // A count of 2 is below D2's target, so the claim is refused and must not mark the task as
        // drawn.
        Assert.Equal(RuleMessages.TaskIncomplete, cloud.Await(cloud.User.DrawTaskReward(["D2"])).msg);
        Assert.Equal(below, cloud.Snapshot());

        // Tries both limits at once. The lower count for D2 is ignored and it stays at 2, while 9
        // for D1 is cut to its target of 1.
        var upload = cloud.Await(cloud.User.SetTaskCount(new Dictionary<string, int> { ["D2"] = 1, ["D1"] = 9 }));
        Assert.Empty(upload.data);
        var tasks = CloudHarness.Read<TaskDataResp>(cloud.Await(cloud.User.LoadTaskData()).data["90"]).taskDict!;
        Assert.Equal((2, 1), (tasks["D2"].count, tasks["D1"].count));

        var claim = cloud.Await(cloud.User.DrawTaskReward(["D1"]));
        Assert.True(claim.Success, claim.msg);
        Assert.Equal(["92", "20"], claim.up!.Keys);
        Assert.True(CloudHarness.Read<Dictionary<string, TaskInfoResp>>(claim.up["92"])["D1"].hasDraw);

        var claimed = cloud.Snapshot();
        Assert.Equal(RuleMessages.TaskClaimed, cloud.Await(cloud.User.DrawTaskReward(["D1"])).msg);
        Assert.Equal(RuleMessages.TaskMissing, cloud.Await(cloud.User.DrawTaskReward(["nope"])).msg);
        Assert.Equal(400, cloud.Await(cloud.User.SetTaskCount(new Dictionary<string, int> { ["D1"] = -1 })).code);
        // One snapshot covers all three refusals: the repeated claim, the unknown task and the
        // negative count.
        Assert.Equal(claimed, cloud.Snapshot());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_task_claimed_twice_is_refused_with_its_code_and_message_and_pays_once(bool inOneCall)
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var account = cloud.NewAccount();
        cloud.Now = DayStart;
        Assert.True(cloud.Await(cloud.User.SetTaskCount(new Dictionary<string, int> { ["D1"] = 1 })).Success);
        // Read after the upload but before any claim, so the 500 gold checked later can only come
        // from the reward.
        var gold = cloud.Prop(account, "1");
        if (!inOneCall)
        {
            Assert.True(cloud.Await(cloud.User.DrawTaskReward(["D1"])).Success);
            Assert.Equal(gold + 500, cloud.Prop(account, "1"));
        }

        var before = cloud.Snapshot();
        // Naming D1 twice in one call refuses the whole call, so not even the first claim is paid
        // and gold stays as it was. With separate calls the first pays 500 and the second nothing.
        var again = cloud.Await(cloud.User.DrawTaskReward(inOneCall ? ["D1", "D1"] : ["D1"]));

        Assert.Equal((CloudCode.Refused, RuleMessages.TaskClaimed), (again.code, again.msg));
        Assert.Null(again.data);
        Assert.Equal(before, cloud.Snapshot());
        Assert.Equal(inOneCall ? gold : gold + 500, cloud.Prop(account, "1"));
    }

    [Fact]
    public void Daily_tasks_reset_each_utc8_day_and_weekly_ones_on_monday()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        cloud.NewAccount();
        // Sunday 6 December 2026, 00:01 UTC+8.
        var sunday = DayStart.AddDays(5);
        cloud.Now = sunday;
        cloud.Await(cloud.User.SetTaskCount(new Dictionary<string, int> { ["D1"] = 1, ["W1"] = 7 }));

        // 23:59 on Sunday, the last minute before both resets, so the daily and the weekly count
        // must still be there.
        cloud.Now = sunday.AddHours(23).AddMinutes(58);
        var late = CloudHarness.Read<TaskDataResp>(cloud.Await(cloud.User.LoadTaskData()).data["90"]).taskDict!;
        Assert.Equal((1, 7), (late["D1"].count, late["W1"].count));

        // Sunday 00:01 plus a day less a minute is exactly Monday 00:00, so the first instant of
        // the new day must already count as the new week.
        cloud.Now = sunday.AddDays(1).AddMinutes(-1);
        var monday = CloudHarness.Read<TaskDataResp>(cloud.Await(cloud.User.LoadTaskData()).data["90"]);
        Assert.Equal((0, 0), (monday.taskDict!["D1"].count, monday.taskDict["W1"].count));
        Assert.Equal(cloud.Now.ToUnixTimeSeconds(), monday.lastRefreshTime);

        cloud.Await(cloud.User.SetTaskCount(new Dictionary<string, int> { ["W1"] = 3 }));
        // Tuesday 00:00: a daily boundary but not a weekly one, so W1 has to keep its 3.
        cloud.Now = cloud.Now.AddDays(1);
        var tuesday = CloudHarness.Read<TaskDataResp>(cloud.Await(cloud.User.RecordLastLoginTaskTime()).data["90"]);
        Assert.Equal(3, tuesday.taskDict!["W1"].count);
        Assert.Equal(cloud.Now.ToUnixTimeSeconds(), tuesday.lastLoginTime);
    }

    [Fact]
    public void Level_rewards_grant_the_rows_above_the_drawn_level_once()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var account = cloud.NewAccount();
        // Level 3 with rewards drawn up to 1 leaves rows 2 and 3 to pay. Together they add 100
        // diamonds and 60 energy to the 300 and 60 already held.
        cloud.EditPlayer(account, player => (player.Lv, player.DrawLv) = (3, 1));

        var resp = cloud.Await(cloud.User.DrawPlayerExpLv());

        Assert.True(resp.Success, resp.msg);
        Assert.Equal(["10", "20"], resp.data.Keys);
        Assert.Equal(3, CloudHarness.Read<PlayerExpDataResp>(resp.data["10"]).drawLv);
        // Rows 2 and 3: 50 diamonds and 30 energy each; row 1 was drawn already.
        Assert.Equal((400, 120), (cloud.Prop(account, "2"), cloud.Prop(account, "3")));

        // The first draw raised the drawn level to 3, equal to the player's level, so no rows are
        // left and the call is refused.
        var before = cloud.Snapshot();
        Assert.Equal(RuleMessages.PlayerLvNothing, cloud.Await(cloud.User.DrawPlayerExpLv()).msg);
        Assert.Equal(before, cloud.Snapshot());
    }

    [Fact]
    public void The_profile_keeps_a_field_sent_as_null()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        cloud.NewAccount();

        // Leaves avatarFrame null, and the next call sends only avatarFrame. The final profile
        // must combine both, since null means keep the stored value and not clear it.
        cloud.Await(cloud.User.SetPlayerInfo(new PlayerInfoResp { avatar = "A2", campHero = "1" }));
        var resp = cloud.Await(cloud.User.SetPlayerInfo(new PlayerInfoResp { avatarFrame = "F1" }));

        var info = CloudHarness.Read<PlayerInfoResp>(resp.data["100"]);
        Assert.Equal(("A2", "F1", "1"), (info.avatar, info.avatarFrame, info.campHero));
        // Hero 99 is not owned, so it cannot be set as camp hero.
        Assert.Equal(RuleMessages.TeamHeroNotOwned, cloud.Await(cloud.User.SetPlayerInfo(new PlayerInfoResp { campHero = "99" })).msg);
    }
}
