/*
 * Tests hero draws from chests: what a draw costs, what it grants, how the guarantee counters move
 * and when a free draw is allowed. Each test opens a new account in its own harness, adjusts
 * tickets (item 8), diamonds (item 2), the stored chest or the clock, and then draws through the
 * client. Reply part "41" holds the chest's counters and last free draw, "20" the items and "31"
 * the hero copies. Refused draws must leave the snapshot as it was.
 */
using CloudService;
using LocalCloud.Rules;
using LocalCloud.Tests.Support;

namespace LocalCloud.Tests;

public sealed class ChestTests
{
    /// <summary>
    /// The drawn hero is random, so the checks hold for whichever hero comes out and don't expect a
    /// particular one.
    /// </summary>
    [Fact]
    public void A_draw_pays_a_ticket_grants_a_hero_and_counts_toward_every_guarantee()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var account = cloud.NewAccount();

        var resp = cloud.Await(cloud.User.RandomChest("1", 1));

        Assert.True(resp.Success, resp.msg);
        Assert.Equal(["41", "20", "31"], resp.up!.Keys);
        var item = Assert.Single(resp.data!);
        Assert.Equal(1, item.count);
        // A new account holds 5 tickets and a single draw takes 1.
        Assert.Equal(4, cloud.Prop(account, "8"));
        // Each guarantee counts the draw, except the one whose own slot it drew, which starts again at 0.
        var counts = CloudHarness.Read<ChestDataResp>(resp.up["41"]).drawCount!;
        Assert.Equal(2, counts.Count);
        // At least one counter must read 1, since one draw can restart only one slot. The next
        // check rules out values other than 0 and 1.
        Assert.InRange(counts.Count(c => c == 1), 1, 2);
        Assert.Equal(2, counts.Count(c => c is 0 or 1));
        var copies = CloudHarness.Read<Dictionary<string, int>>(resp.up["31"]);
        // Copies are keyed by hero id and quality joined with an underscore, so hero 3 at quality
        // 40 would be "3_40".
        Assert.True(copies[$"{item.id}_{item.quality}"] >= 1);
        Assert.Contains(cloud.Store(session => session.GetHeroGrowth(account)), growth => growth.heroId == item.id);
    }

    /// <summary>
    /// Ten draws with 3 tickets leave 7 missing at 90 diamonds each: 700 - 630 = 70, with the
    /// tickets used up first.
    /// </summary>
    [Fact]
    public void Missing_tickets_are_paid_with_the_restock_per_missing_ticket()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var account = cloud.NewAccount();
        cloud.SetProp(account, "8", 3);
        cloud.SetProp(account, "2", 700);

        var resp = cloud.Await(cloud.User.RandomChest("1", 10));

        Assert.True(resp.Success, resp.msg);
        Assert.Equal(10, resp.data!.Count);
        Assert.Equal((0, 70), (cloud.Prop(account, "8"), cloud.Prop(account, "2")));
    }

    /// <summary>
    /// The first row is 1 diamond short of the 630 needed for 7 missing tickets. The others hold
    /// enough to pay, so their refusals come from the count or from the unknown chest.
    /// </summary>
    [Theory]
    [InlineData("1", 10, 3, 629, "钻石不足")]
    [InlineData("1", 5, 10, 1000, RuleMessages.ChestCountInvalid)]
    [InlineData("1", 0, 10, 1000, RuleMessages.ChestCountInvalid)]
    [InlineData("9", 1, 10, 1000, RuleMessages.ChestMissing)]
    public void Draw_refusals_change_nothing(string chestId, int count, int tickets, int diamonds, string message)
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var account = cloud.NewAccount();
        cloud.SetProp(account, "8", tickets);
        cloud.SetProp(account, "2", diamonds);
        var before = cloud.Snapshot();

        var resp = cloud.Await(cloud.User.RandomChest(chestId, count));

        Assert.Equal((403, message), (resp.code, resp.msg));
        Assert.Equal(before, cloud.Snapshot());
    }

    /// <summary>
    /// Seeds the counters at 9 and 20, so the next draw is the tenth for the first guarantee. That
    /// draw must give quality 40 and restart the first counter at 0, while the second simply moves
    /// on to 21.
    /// </summary>
    [Fact]
    public void The_draw_that_reaches_a_guarantee_gives_its_slot_and_starts_it_again()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var account = cloud.NewAccount();
        cloud.Store(session =>
        {
            session.SaveChest(account, new ChestDataResp { id = "1", drawCount = [9, 20], lastWatchAdTime = 0 });
            return 0;
        });

        var resp = cloud.Await(cloud.User.RandomChest("1", 1));

        var item = Assert.Single(resp.data!);
        Assert.Equal(40, item.quality);
        Assert.Equal([0, 21], CloudHarness.Read<ChestDataResp>(resp.up!["41"]).drawCount!);
    }

    /// <summary>
    /// A free draw stores its time and takes no ticket. The cooldown is 240 minutes and ends
    /// inclusively: minute 239 is refused and minute 240 succeeds.
    /// </summary>
    [Fact]
    public void The_free_draw_waits_for_its_cooldown_and_only_chests_that_allow_it()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var account = cloud.NewAccount();
        var start = cloud.Now;

        var first = cloud.Await(cloud.User.RandomChestByWatchAd("1"));
        Assert.True(first.Success, first.msg);
        Assert.Equal(start.ToUnixTimeSeconds(), CloudHarness.Read<ChestDataResp>(first.up!["41"]).lastWatchAdTime);
        Assert.Equal(5, cloud.Prop(account, "8"));

        cloud.Now = start.AddMinutes(239);
        // The refused attempt must not store a new time, or the draw at minute 240 would still be
        // cooling down.
        var before = cloud.Snapshot();
        Assert.Equal(RuleMessages.ChestAdCooling, cloud.Await(cloud.User.RandomChestByWatchAd("1")).msg);
        Assert.Equal(before, cloud.Snapshot());

        cloud.Now = start.AddMinutes(240);
        Assert.True(cloud.Await(cloud.User.RandomChestByWatchAd("1")).Success);
        // Chest 2 offers no free draw, and its message differs from the cooldown one.
        Assert.Equal(RuleMessages.ChestNoAd, cloud.Await(cloud.User.RandomChestByWatchAd("2")).msg);
    }
}
