/*
 * Checks the mail list, the mail detail and claiming against an inbox service wrapped in a call
 * counter. The constructor builds the player fixture, puts the counter in CloudSdk.Current, then
 * receives and views the inbox, so MailManager holds three messages before a test starts. Tests
 * find a message by title, call the panels' click handlers, let fixture time pass and then compare
 * the shown nodes, the inventory and the counters. xUnit creates a new instance for each test
 * case, so fixture and counters start afresh.
 */
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Economy;
using Game.Cloud.Sdk.Inbox;
using Game.Lobby.Camp.Mail;
using Game.Lobby.Camp.Rewards;
using Game.Player.Inventory;
using Game.Player.Mail;
using Game.Tests.Support;

namespace Game.Tests.Lobby.Camp.Mail;

/// <summary>The mail list and detail panels against the real backend's shipped inbox: a welcome gift, an expiring energy gift and a notice.</summary>
public sealed class MailPanelTests : IDisposable
{
    private const string Welcome = "欢迎来到营地";
    private const string EnergyGift = "限时体力补给";
    private const string Notice = "营地公告";

    private readonly PlayerPanelFixture p = new();
    private readonly CountingInbox inbox;

    public MailPanelTests()
    {
        // The wrapper takes hold of the service in place before it replaces it, and it is
        // installed before the first receive so that the manager's calls pass through it.
        inbox = new CountingInbox(CloudSdk.Current.Inbox);
        CloudSdk.Current.Inbox = inbox;
        p.Await(MailManager.Instance!.ReceiveMessages());
        p.Await(MailManager.Instance.ViewInbox());
    }

    public void Dispose() => p.Dispose();

    /// <summary>
    /// Inactive cells are left out, so a count covers only the rows on show. The list is collected
    /// again on each call because a click or an event can change the rows.
    /// </summary>
    private static List<MailItem> Cells(UIMail mail) =>
        [.. mail.mailListContent!.ItemList.Select(item => item.GetCacheComponent<MailItem>()!).Where(c => c.SceneObject.ActiveSelf)];

    /// <summary>
    /// Single throws when a title is missing or occurs twice, so each lookup also asserts that
    /// there is exactly one such row.
    /// </summary>
    private static MailItem Cell(UIMail mail, string title) => Cells(mail).Single(c => c.MessageInfo!.Message.title == title);

    private static int ShownAttachments(MailItemView view) => view.propItemViews.Count(v => v.SceneObject.ActiveSelf);

    private UIMailDetail Detail(string title)
    {
        // The message comes from the manager's dictionary, which the constructor filled, so a
        // detail can be opened without the list panel.
        var info = MailManager.Instance!.MessageDict.Values.Single(m => m.Message.title == title);
        return p.Open<UIMailDetail>(UIMailDetail.PanelKey, new UIMailDetail.UIData { MessageInfo = info });
    }

    [Fact]
    public void An_unread_message_is_read_once_and_its_detail_opens_at_once()
    {
        var mail = p.Open<UIMail>(UIMail.PanelKey);
        Assert.Equal(3, Cells(mail).Count);
        var welcome = Cell(mail, Welcome);
        Assert.True(welcome.itemView!.unreadStatusTip!.ActiveSelf);

        welcome.OnBtnClick();
        p.Seconds(0.5f);
        Assert.True(p.IsOpen(UIMailDetail.PanelKey));
        Assert.Equal(1, inbox.Reads);
        // Reading a message that still holds attachments makes it Unclaimed, which already clears
        // the unread mark. The second click therefore opens the detail without another read, and
        // Reads stays at 1.
        Assert.Equal(MessageStatus.Unclaimed, welcome.MessageInfo!.Status);
        Assert.False(Cell(mail, Welcome).itemView!.unreadStatusTip!.ActiveSelf);

        Cell(mail, Welcome).OnBtnClick();
        p.Seconds(0.5f);
        Assert.Equal(1, inbox.Reads);
    }

    [Fact]
    public void A_message_without_attachments_offers_delete_only_also_in_a_cell_that_showed_attachments()
    {
        var notice = Detail(Notice);
        Assert.True(notice.deleteGo!.ActiveSelf);
        Assert.False(notice.drawGo!.ActiveSelf);
        Assert.Equal(0, ShownAttachments(notice.mailItemView!));
        Assert.True(notice.mailItemView!.noRewardGo!.ActiveSelf);

        var mail = p.Open<UIMail>(UIMail.PanelKey);
        var cell = Cell(mail, Welcome);
        Assert.Equal(1, ShownAttachments(cell.itemView!));
        // Init refills the very cell that showed the welcome gift, so the attachment view left
        // active by that gift has to be switched off, taking the count from 1 to 0.
        cell.Init(MailManager.Instance!.MessageDict.Values.Single(m => m.Message.title == Notice));
        Assert.Equal(0, ShownAttachments(cell.itemView!));
    }

    [Fact]
    public void A_list_cell_shows_the_first_attachment_and_how_many_more_and_the_detail_shows_all()
    {
        var mail = p.Open<UIMail>(UIMail.PanelKey);
        var cell = Cell(mail, Welcome).itemView!;
        // The welcome gift holds attachments 2, 8 and 10. The cell shows the first and counts the
        // rest, 3 - 1 = 2; with nothing left over, the text is empty rather than "+0".
        Assert.Equal("2", Assert.Single(cell.propItemViews, v => v.SceneObject.ActiveSelf).PropId);
        Assert.Equal("+2", cell.moreRewardText!.Content);
        Assert.Equal("", Cell(mail, EnergyGift).itemView!.moreRewardText!.Content);

        var detail = Detail(Welcome).mailItemView!;
        Assert.Equal(["2", "8", "10"], detail.propItemViews.Where(v => v.SceneObject.ActiveSelf).Select(v => v.PropId));
        Assert.False(detail.noRewardGo!.ActiveSelf);
        Assert.Equal("营地管理员", detail.sendUserText!.Content);
    }

    /// <summary>
    /// Days round up: 259199 s is one second short of three days and reads 3, 90000 s is 25 hours
    /// and reads 2, and exactly 86400 s stays 1. Below a day the text changes to hours, so 7200 s
    /// reads 2 hours.
    /// </summary>
    [Theory]
    [InlineData(259199, "剩余3天")]
    [InlineData(90000, "剩余2天")]
    [InlineData(86400, "剩余1天")]
    [InlineData(7200, "剩余2时")]
    public void The_remaining_days_count_up_to_the_day_the_letter_expires_in(int seconds, string text) =>
        Assert.Equal(text, MailItemView.RemainText(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void The_expiry_counts_down_in_hours_every_30_s_then_in_minutes_every_half_second_and_hides_at_zero()
    {
        var gift = MailManager.Instance!.MessageDict.Values.Single(m => m.Message.title == EnergyGift);
        var expiry = DateTimeOffset.FromUnixTimeSeconds(gift.Message.expireTime);
        // The clock is set before the detail opens because the first text is worked out on
        // opening. Ninety minutes read as 1 hour, so hours round down where days round up.
        p.Clock.Now = expiry - TimeSpan.FromMinutes(90);
        var view = Detail(EnergyGift).mailItemView!;
        Assert.True(view.remainTimeGo!.ActiveSelf);
        Assert.Equal("剩余1时", view.remainTime!.Content);

        // Moving the clock redraws nothing by itself. While hours are shown the next refresh is 30
        // s away, so the old text survives the first 20 s and changes after 10 more.
        p.Clock.Now = expiry - TimeSpan.FromMinutes(59);
        p.Seconds(20);
        Assert.Equal("剩余1时", view.remainTime.Content);
        p.Seconds(10);
        Assert.Equal("剩余59分", view.remainTime.Content);

        // Now that minutes are shown the refresh comes every half second, so a single short wait
        // is enough here and at the expiry below.
        p.Clock.Now = expiry - TimeSpan.FromMinutes(10);
        p.Seconds(0.5f);
        Assert.Equal("剩余10分", view.remainTime.Content);

        p.Clock.Now = expiry;
        p.Seconds(0.5f);
        Assert.False(view.remainTimeGo.ActiveSelf);
    }

    [Fact]
    public void A_claim_hides_both_buttons_opens_the_popup_and_shows_delete_half_a_second_later()
    {
        var detail = Detail(Welcome);
        Assert.True(detail.drawGo!.ActiveSelf);
        var gems = InventoryManager.Instance!.GetCount("2");

        detail.OnDrawBtnClick();
        // This click lands while the first claim is still running, which IsClick marks. It must be
        // dropped, or the claim would be sent twice and Consumes would read 2.
        detail.OnDrawBtnClick();
        p.Until(() => !detail.IsClick);
        Assert.False(detail.drawGo.ActiveSelf);
        Assert.False(detail.deleteGo!.ActiveSelf);
        Assert.Equal(1, inbox.Consumes);
        Assert.Equal(gems + 200, InventoryManager.Instance.GetCount("2"));

        // The two waits bracket the half-second delay: at 0.4 s delete is still hidden, at 0.6 s
        // it is shown.
        p.Seconds(0.4f);
        Assert.False(detail.deleteGo.ActiveSelf);
        p.Seconds(0.2f);
        Assert.Equal([("2", 200L), ("8", 2L), ("10", 5L)], p.PopupRewards());
        Assert.True(detail.deleteGo.ActiveSelf);
        Assert.False(detail.drawGo.ActiveSelf);
        Assert.True(detail.mailItemView!.propItemViews[0].consumeGo!.ActiveSelf);

        // The handler is called directly although its button is hidden. An already claimed message
        // is answered with a toast and no call to the service.
        detail.OnDrawBtnClick();
        p.Seconds(0.5f);
        Assert.Contains(UIMailDetail.ClaimedToast, p.Toasts());
        Assert.Equal(1, inbox.Consumes);
    }

    [Fact]
    public void Claim_all_with_nothing_left_opens_no_popup_and_leaves_the_list()
    {
        var mail = p.Open<UIMail>(UIMail.PanelKey);
        mail.OnConsumeAllBtnClick();
        p.Seconds(1);
        Assert.True(p.IsOpen(UIReward.Key));
        p.Manager.CloseUI(UIReward.Key);
        // The baseline is read after the first claim has settled and its popup is closed, so a
        // popup or a refetch seen below can only come from the second click.
        var views = inbox.Views;

        mail.OnConsumeAllBtnClick();
        p.Seconds(1);

        Assert.False(p.IsOpen(UIReward.Key));
        Assert.Equal(views, inbox.Views);
        Assert.Equal(3, Cells(mail).Count);
        Assert.False(mail.IsClaimingAll);
    }

    [Fact]
    public void A_hidden_list_replays_each_kind_of_event_once_when_shown()
    {
        var mail = p.Open<UIMail>(UIMail.PanelKey);
        var views = inbox.Views;
        mail.SceneObject.SetActive(false);

        var notice = MailManager.Instance!.MessageDict.Values.Single(m => m.Message.title == Notice);
        p.Await(MailManager.Instance.ReadMessage(notice.Id));
        p.Await(MailManager.Instance.DeleteMessage(notice.Id));
        p.Clock.Now += TimeSpan.FromSeconds(10);
        p.Await(MailManager.Instance.ReceiveMessages());
        p.Seconds(0.5f);
        Assert.Equal(views, inbox.Views);

        // Reading, deleting and receiving all happened while the list was hidden, yet showing it
        // costs one fetch, not one for each event. Two cells remain, three less the deleted
        // notice.
        mail.SceneObject.SetActive(true);
        p.Seconds(0.5f);
        Assert.Equal(views + 1, inbox.Views);
        Assert.Equal(2, Cells(mail).Count);
    }

    [Fact]
    public void An_attachment_above_the_largest_count_is_capped_with_a_warning()
    {
        var detail = Detail(Welcome);
        // Installed only after the detail has opened, so the panel still shows the real
        // attachments and just the claim's reply is altered.
        CloudSdk.Current.Inbox = new HugeAttachmentInbox(inbox);
        var before = InventoryManager.Instance!.GetCount("2");

        detail.OnDrawBtnClick();
        p.Seconds(1);

        // The reply carries 4294967295, which does not fit an int. Both the popup and the
        // inventory must get 2147483647 instead of a wrapped, negative amount.
        Assert.Equal([("2", (long)int.MaxValue)], p.PopupRewards());
        Assert.Equal(before + int.MaxValue, InventoryManager.Instance.GetCount("2"));
        Assert.Contains(p.Warnings(), w => w.Contains("Mail attachment 2", StringComparison.Ordinal));
    }

    /// <summary>The real inbox, but a claim reports an attachment of the largest unsigned quantity.</summary>
    private sealed class HugeAttachmentInbox(IInboxService inner) : IInboxService
    {
        public Task<InboxCountReply> ReceiveMessagesAsync() => inner.ReceiveMessagesAsync();

        public Task<InboxPage> ViewInboxAsync(int start, int count) => inner.ViewInboxAsync(start, count);

        public Task<InboxMessageReply> ReadMessageAsync(string messageId) => inner.ReadMessageAsync(messageId);

        public async Task<InboxMessageReply> ConsumeMessageAsync(string messageId)
        {
            // The inner claim runs first, so the message is really consumed; only the attachments
            // in the reply are replaced afterwards.
            var reply = await inner.ConsumeMessageAsync(messageId);
            reply.message!.attachments = [new ResourceAmount { slug = "2", quantity = uint.MaxValue }];
            return reply;
        }

        public Task<InboxMessagesReply> ConsumeAllMessagesAsync() => inner.ConsumeAllMessagesAsync();

        public Task<InboxCountReply> DeleteMessageAsync(string messageId) => inner.DeleteMessageAsync(messageId);

        public Task<InboxCountReply> DeleteAllMessagesAsync() => inner.DeleteAllMessagesAsync();
    }

    /// <summary>The real inbox service, counting the calls the panels make.</summary>
    private sealed class CountingInbox(IInboxService inner) : IInboxService
    {
        /// <summary>
        /// Counters go up before the inner call starts, so they count attempts and a call that
        /// fails is included.
        /// </summary>
        public int Reads { get; private set; }

        public int Consumes { get; private set; }

        public int Views { get; private set; }

        public Task<InboxCountReply> ReceiveMessagesAsync() => inner.ReceiveMessagesAsync();

        public Task<InboxPage> ViewInboxAsync(int start, int count)
        {
            Views++;
            return inner.ViewInboxAsync(start, count);
        }

        public Task<InboxMessageReply> ReadMessageAsync(string messageId)
        {
            Reads++;
            return inner.ReadMessageAsync(messageId);
        }

        public Task<InboxMessageReply> ConsumeMessageAsync(string messageId)
        {
            Consumes++;
            return inner.ConsumeMessageAsync(messageId);
        }

        /// <summary>
        /// Forwarded uncounted, so Consumes tells nothing about claim-all; that test relies on the
        /// popup and on Views.
        /// </summary>
        public Task<InboxMessagesReply> ConsumeAllMessagesAsync() => inner.ConsumeAllMessagesAsync();

        public Task<InboxCountReply> DeleteMessageAsync(string messageId) => inner.DeleteMessageAsync(messageId);

        public Task<InboxCountReply> DeleteAllMessagesAsync() => inner.DeleteAllMessagesAsync();
    }
}
