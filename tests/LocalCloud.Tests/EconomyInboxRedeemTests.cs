/*
 * Covers the cloud SDK's shop, mailbox and gift codes against the local cloud. Each test uses its
 * own harness and new account, which starts with 300 diamonds (item 2), 60 energy (item 3) and 5
 * tickets (item 8); the expected balances build on those numbers. Unlike the battle and chest
 * calls, refusals here surface as exceptions, which Record catches so that a test can compare the
 * message. Mail must be received before it can be viewed, read, claimed or deleted. Snapshots
 * around the refused calls show that they wrote nothing.
 */
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Economy;
using Game.Cloud.Sdk.Inbox;
using LocalCloud.Rules;
using LocalCloud.Tests.Support;

namespace LocalCloud.Tests;

public sealed class EconomyInboxRedeemTests
{
    /// <summary>
    /// Lists the shop, buys within the limit and then tries three refused purchases, over both
    /// transports.
    /// </summary>
    [Theory]
    [InlineData(TransportKind.InProcess)]
    [InlineData(TransportKind.Http)]
    public void The_shop_lists_its_category_and_a_purchase_pays_and_grants_within_the_daily_limit(TransportKind kind)
    {
        using var cloud = new CloudHarness(kind);
        var account = cloud.NewAccount();

        var list = cloud.Await(cloud.Sdk.Economy.ListProductsAsync("DailyShop", 0, 10));
        Assert.Equal(5, list.total);
        var free = list.products.Single(product => product.slug == "daily_free_energy");
        Assert.Equal((1, 0, "1", true), (free.limitCount, free.consumeCount, free.customData["seq"], free.purchasable));
        // The list also includes products that can't be bought, so a caller has to check the
        // purchasable flag.
        Assert.Contains(list.products, product => !product.purchasable);
        // The second argument is an offset: skipping 3 of the 5 products leaves 2, fewer than the
        // 10 requested.
        Assert.Equal(2, cloud.Await(cloud.Sdk.Economy.ListProductsAsync("DailyShop", 3, 10)).products.Count);

        var bought = cloud.Await(cloud.Sdk.Economy.PurchaseAsync("energy_pack", 2, null));
        Assert.Equal((PurchaseStatus.Fulfilled, 2), (bought.status, bought.product!.consumeCount));
        // Two packs cost 50 diamonds each, 300 - 100 = 200, and add 60 energy each, 60 + 120 =
        // 180. Bought energy may exceed the 60 at which recovery stops.
        Assert.Equal((200, 180), (cloud.Prop(account, "2"), cloud.Prop(account, "3")));

        var before = cloud.Snapshot();
        // The 200 diamonds left would pay for two more packs, so it is the daily limit that
        // refuses this. IsType demands exactly CloudRefusalException, while Record alone accepts
        // derived SDK exceptions too.
        var over = Assert.IsType<CloudRefusalException>(Record(() => cloud.Await(cloud.Sdk.Economy.PurchaseAsync("energy_pack", 2, null))));
        Assert.Equal(RuleMessages.ProductLimit, over.Message);
        Assert.Equal(RuleMessages.ProductNotForSale, Record(() => cloud.Await(cloud.Sdk.Economy.PurchaseAsync("starter_gift", 1, null)))!.Message);
        Assert.Equal(RuleMessages.ProductMissing, Record(() => cloud.Await(cloud.Sdk.Economy.PurchaseAsync("nope", 1, null)))!.Message);
        // One comparison covers the three refusals above: over the limit, not for sale and
        // unknown.
        Assert.Equal(before, cloud.Snapshot());
    }

    /// <summary>
    /// The shop day turns at 16:00 UTC, which is midnight at UTC+8, and not at midnight UTC.
    /// </summary>
    [Fact]
    public void Purchase_limits_reset_at_midnight_utc8_and_costs_must_be_held()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var account = cloud.NewAccount();
        // 23:59 on 2 December's eve at UTC+8, the last minute of that shop day.
        cloud.Now = new DateTimeOffset(2026, 12, 1, 15, 59, 0, TimeSpan.Zero);
        cloud.Await(cloud.Sdk.Economy.PurchaseAsync("daily_free_energy", 1, null));
        Assert.Equal(RuleMessages.ProductLimit, Record(() => cloud.Await(cloud.Sdk.Economy.PurchaseAsync("daily_free_energy", 1, null)))!.Message);

        // One minute later it is 00:00 on 2 December at UTC+8, so the used-up limit counts from
        // zero again.
        cloud.Now = new DateTimeOffset(2026, 12, 1, 16, 0, 0, TimeSpan.Zero);
        // Reading by index relies on the free energy product coming first in the list.
        Assert.Equal(0, cloud.Await(cloud.Sdk.Economy.ListProductsAsync("DailyShop", 0, 10)).products[0].consumeCount);
        Assert.Equal(PurchaseStatus.Fulfilled, cloud.Await(cloud.Sdk.Economy.PurchaseAsync("daily_free_energy", 1, null)).status);

        // 99 diamonds don't cover one ticket, so the purchase fails on its cost and not on a
        // limit.
        cloud.SetProp(account, "2", 99);
        Assert.Equal("钻石不足", Record(() => cloud.Await(cloud.Sdk.Economy.PurchaseAsync("recruit_ticket", 1, null)))!.Message);
    }

    /// <summary>
    /// Walks one mail with attachments through its states: unread, unclaimed once read, completed
    /// once claimed.
    /// </summary>
    [Fact]
    public void The_inbox_delivers_due_mail_once_and_claims_grant_once()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var account = cloud.NewAccount();
        var inbox = cloud.Sdk.Inbox;

        Assert.Equal(3, cloud.Await(inbox.ReceiveMessagesAsync()).count);
        // Receiving is repeatable: mail already delivered isn't delivered again, so the count
        // falls to 0.
        Assert.Equal(0, cloud.Await(inbox.ReceiveMessagesAsync()).count);
        var page = cloud.Await(inbox.ViewInboxAsync(0, 50));
        Assert.Equal((3, 3), (page.total, page.count));
        var welcome = page.messages.Single(message => message.title == "欢迎来到营地");
        // An expireTime of 0 means that the mail doesn't expire.
        Assert.Equal((MessageStatus.Unread, 0L), (welcome.status, welcome.expireTime));
        Assert.Single(cloud.Await(inbox.ViewInboxAsync(1, 1)).messages);

        // Reading grants nothing. Because the mail has attachments it becomes Unclaimed, where one
        // without attachments would go straight to Completed.
        Assert.Equal(MessageStatus.Unclaimed, cloud.Await(inbox.ReadMessageAsync(welcome.id!)).message!.status);
        var claim = cloud.Await(inbox.ConsumeMessageAsync(welcome.id!)).message!;
        Assert.Equal(MessageStatus.Completed, claim.status);
        Assert.Equal([("2", 200u), ("8", 2u), ("10", 5u)], claim.attachments.Select(item => (item.slug!, item.quantity)));
        // The attachments add to the starting balances: 300 + 200 = 500 diamonds, 5 + 2 = 7
        // tickets and 0 + 5 = 5 of item 10.
        Assert.Equal((500, 7, 5), (cloud.Prop(account, "2"), cloud.Prop(account, "8"), cloud.Prop(account, "10")));

        var before = cloud.Snapshot();
        Assert.Equal(RuleMessages.MailClaimed, Record(() => cloud.Await(inbox.ConsumeMessageAsync(welcome.id!)))!.Message);
        Assert.Equal(RuleMessages.MailMissing, Record(() => cloud.Await(inbox.ReadMessageAsync("999")))!.Message);
        Assert.Equal(before, cloud.Snapshot());
    }

    /// <summary>
    /// The three delivered mails end up in different states: one expires, one is claimed and one is
    /// an unread notice without attachments. Delete-all must tell them apart.
    /// </summary>
    [Fact]
    public void Expired_mail_cannot_be_claimed_and_delete_all_removes_what_holds_nothing_more()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var account = cloud.NewAccount();
        var inbox = cloud.Sdk.Inbox;
        cloud.Await(inbox.ReceiveMessagesAsync());
        var expiring = cloud.Await(inbox.ViewInboxAsync(0, 20)).messages.Single(message => message.expireTime > 0);

        // Sets the clock to the expiry second itself, which already counts as expired.
        cloud.Now = DateTimeOffset.FromUnixTimeSeconds(expiring.expireTime);
        Assert.Equal(RuleMessages.MailExpired, Record(() => cloud.Await(inbox.ConsumeMessageAsync(expiring.id!)))!.Message);
        // Claim-all passes over the expired mail without failing and claims the single one that
        // still has something to give. Energy stays at 60, so nothing came from the expired mail.
        var all = cloud.Await(inbox.ConsumeAllMessagesAsync());
        Assert.Single(all.messages);
        Assert.Equal(60, cloud.Prop(account, "3"));
        Assert.Empty(cloud.Await(inbox.ConsumeAllMessagesAsync()).messages);

        // The two removed are the claimed mail and the expired one, whose attachments can no
        // longer be had.
        Assert.Equal(2, cloud.Await(inbox.DeleteAllMessagesAsync()).count);
        Assert.Equal(0, cloud.Await(inbox.DeleteAllMessagesAsync()).count);

        // The unread notice without attachments is neither claimed nor deleted until it is read.
        var left = Assert.Single(cloud.Await(inbox.ViewInboxAsync(0, 20)).messages);
        Assert.Equal((MessageStatus.Unread, 0), (left.status, left.attachments.Count));
        // With no attachments to claim, reading completes the notice, which makes it eligible for
        // the next delete-all.
        Assert.Equal(MessageStatus.Completed, cloud.Await(inbox.ReadMessageAsync(left.id!)).message!.status);
        Assert.Equal(1, cloud.Await(inbox.DeleteAllMessagesAsync()).count);
        Assert.Equal(0, cloud.Await(inbox.ViewInboxAsync(0, 20)).total);
    }

    /// <summary>
    /// Deletes one mail by id and checks that the total drops by exactly one. A second delete of
    /// the same id is refused as missing.
    /// </summary>
    [Fact]
    public void A_message_is_deleted_alone_and_pages_hold_at_most_twenty()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        cloud.NewAccount();
        var inbox = cloud.Sdk.Inbox;
        cloud.Await(inbox.ReceiveMessagesAsync());
        var first = cloud.Await(inbox.ViewInboxAsync(0, 100));
        Assert.True(first.count <= CloudInboxService.PageSize);

        Assert.Equal(1, cloud.Await(inbox.DeleteMessageAsync(first.messages[0].id!)).count);
        Assert.Equal(first.total - 1, cloud.Await(inbox.ViewInboxAsync(0, 20)).total);
        Assert.Equal(RuleMessages.MailMissing, Record(() => cloud.Await(inbox.DeleteMessageAsync(first.messages[0].id!)))!.Message);
    }

    /// <summary>
    /// Redeems a valid code, then tries the same code again, an expired one and a differently cased
    /// one.
    /// </summary>
    [Theory]
    [InlineData(TransportKind.InProcess)]
    [InlineData(TransportKind.Http)]
    public void A_code_is_redeemed_once_per_account_within_its_dates(TransportKind kind)
    {
        using var cloud = new CloudHarness(kind);
        var account = cloud.NewAccount();

        var result = cloud.Await(cloud.Sdk.Redeem.RedeemTokenAsync("CAMP2026", ""));
        Assert.Equal([("2", 100u), ("8", 1u)], result.gifts.Select(gift => (gift.slug!, gift.quantity)));
        // The gift's 100 diamonds are added to the starting 300.
        Assert.Equal(400, cloud.Prop(account, "2"));

        var before = cloud.Snapshot();
        Assert.Equal(RuleMessages.CodeUsed, Record(() => cloud.Await(cloud.Sdk.Redeem.RedeemTokenAsync("CAMP2026", "")))!.Message);
        Assert.Equal(RuleMessages.CodeExpired, Record(() => cloud.Await(cloud.Sdk.Redeem.RedeemTokenAsync("LAUNCH2025", "")))!.Message);
        // Codes are case-sensitive: the lowercase form is unknown, not already used.
        Assert.Equal(RuleMessages.CodeUnknown, Record(() => cloud.Await(cloud.Sdk.Redeem.RedeemTokenAsync("camp2026", "")))!.Message);
        Assert.Equal(before, cloud.Snapshot());

        // Opening a second account also makes it the caller of the next redeem. Its success shows
        // that use is tracked per account and not for the code as a whole.
        cloud.NewAccount("kid-2");
        Assert.Single(cloud.Await(cloud.Sdk.Redeem.RedeemTokenAsync("CAMP2026", "")).gifts, gift => gift.slug == "8");
    }

    /// <summary>
    /// Fails the test when nothing is thrown, so callers can dereference the result with the
    /// null-forgiving operator.
    /// </summary>
    private static CloudSdkException? Record(Action action) => Assert.IsAssignableFrom<CloudSdkException>(Assert.ThrowsAny<CloudSdkException>(action));
}
