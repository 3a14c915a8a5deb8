/*
 * Drives the mail manager against a scripted inbox and a clock that moves only when a test sets
 * it. The constructor installs both before any fetch and counts the manager's list and status
 * events. Most tests fill the inbox, call ViewInbox to build the cache in MessageDict, run one
 * operation, and compare the cache, the events and the calls that reached the inbox. Claims are
 * followed further, into the inventory and the task counters.
 */
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Economy;
using Game.Cloud.Sdk.Inbox;
using Game.Data.Tasks;
using Game.Player.Inventory;
using Game.Player.Mail;
using Game.Player.Tasks;
using Game.Tests.Support;

namespace Game.Tests.Player;

/// <summary>Mail over a scripted inbox service: the fetch throttle, paging, reads, claims and deletions.</summary>
public sealed class MailTests : IDisposable
{
    private static readonly DateTimeOffset Noon = new(2026, 3, 9, 12, 0, 0, TimeSpan.Zero);

    private readonly PlayerFixture f = new();
    private readonly FakeInbox inbox = new();
    private readonly ManualClock clock = new(Noon);
    private int listChanges;
    private readonly List<(string, MessageStatus)> statusChanges = [];

    public MailTests()
    {
        // The task counts props added, whatever their id, so the claim test can see additions
        // reach the task system. Its target of 999 is far above the 11 props added there.
        f.Table(new TaskConditionConfig { dataList = [new() { id = "anyProp", condition = TaskCondition.AddPropCount }] })
            .Table(new DailyWeeklyTaskConfig { dataList = [new() { id = "props", conditionId = "anyProp", type = TaskType.DailyAction, count = 999 }] })
            .LoadCamp();
        // Answers the task load with an empty record, so the "props" counter starts from nothing.
        f.Cloud.Answer("loadtaskdata", """{"90":{"taskDict":{},"lastRefreshTime":0,"lastLoginTime":0}}""");
        CloudSdk.Current.Inbox = inbox;
        Mail.Clock = clock;
        Mail.OnMailListChange.AddListener(() => listChanges++);
        Mail.OnMailStatusChange.AddListener((id, status) => statusChanges.Add((id, status)));
    }

    public void Dispose() => f.Dispose();

    private static MailManager Mail => MailManager.Instance!;

    /// <summary>
    /// Three seconds after the first fetch the second is dropped; after six it goes through. A
    /// fetch that goes through raises one list change, so both counters match.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(6, 2)]
    public void Fetches_within_five_seconds_of_the_last_do_nothing(int secondsApart, int fetches)
    {
        f.Await(Mail.ReceiveMessages());
        clock.Now = Noon.AddSeconds(secondsApart);
        f.Await(Mail.ReceiveMessages());

        Assert.Equal((fetches, fetches), (inbox.Receives, listChanges));
    }

    [Fact]
    public void A_failed_fetch_still_counts_for_the_throttle()
    {
        inbox.FailReceive = true;
        Assert.Throws<CloudSdkException>(() => f.Await(Mail.ReceiveMessages()));
        inbox.FailReceive = false;

        // The clock has not moved since the failed call, so this one falls inside the five
        // seconds. The inbox would now succeed and count it, so zero receives shows that the call
        // never got there.
        f.Await(Mail.ReceiveMessages());

        Assert.Equal((0, 0), (inbox.Receives, listChanges));
    }

    [Fact]
    public void An_inbox_of_45_is_read_in_three_pages_into_one_list()
    {
        inbox.Add(45);

        var list = f.Await(Mail.ViewInbox());

        // The requests ask for 20 messages each and stop once the reported total of 45 is covered,
        // so the page from 40 returns only 5.
        Assert.Equal([(0, 20), (20, 20), (40, 20)], inbox.Views);
        Assert.Equal(Enumerable.Range(0, 45).Select(i => "m" + i), list.Select(m => m.Id));
        Assert.Equal(45, Mail.MessageDict.Count);
        // The list and the dictionary share the message objects, so a status patched in one shows
        // in the other.
        Assert.Same(list[44], Mail.MessageDict["m44"]);
    }

    [Fact]
    public void A_claim_adds_each_attachment_to_the_inventory_and_records_it_then_raises_one_status_change()
    {
        inbox.Add(1, ("3", 10), ("4", 1));
        f.Await(Mail.ViewInbox());

        var claim = f.Await(Mail.ConsumeMessage("m0"));
        // Runs a few frames so that work deferred past the claim is done before the counts are
        // read. The task counter gets 10 + 1 = 11.
        f.Host.Tick(3);

        Assert.Equal((10, 1), (InventoryManager.Instance!.GetCount("3"), InventoryManager.Instance.GetCount("4")));
        Assert.Equal(11, TaskManager.Instance!.TaskStoreData.GetOrAddTaskInfo("props").count);
        Assert.Equal([("3", 10), ("4", 1)], claim.RewardList.Select(r => (r.id, r.count)));
        Assert.Equal([("m0", MessageStatus.Completed)], statusChanges);
        Assert.Equal(MessageStatus.Completed, Mail.MessageDict["m0"].Status);
    }

    [Fact]
    public void Reading_patches_the_cached_status_and_announces_it()
    {
        inbox.Add(1);
        f.Await(Mail.ViewInbox());

        // The fake answers a read with Unclaimed, and the manager copies that status into its
        // cache and raises one event with it.
        f.Await(Mail.ReadMessage("m0"));

        Assert.Equal(MessageStatus.Unclaimed, Mail.MessageDict["m0"].Status);
        Assert.Equal([("m0", MessageStatus.Unclaimed)], statusChanges);
    }

    /// <summary>
    /// Two messages with 100 of prop "1" give 200 in the inventory but two reward entries, as equal
    /// props are not merged. Unlike a single claim, this one raises neither the status nor the list
    /// event, so a listener is not told of the change.
    /// </summary>
    [Fact]
    public void Claim_all_updates_both_statuses_adds_every_attachment_and_raises_no_mail_event()
    {
        inbox.Add(2, ("1", 100));
        f.Await(Mail.ViewInbox());

        var claim = f.Await(Mail.ConsumeAllMessages());
        f.Host.Tick(3);

        Assert.All(Mail.MessageDict.Values, m => Assert.Equal(MessageStatus.Completed, m.Status));
        Assert.Equal(200, InventoryManager.Instance!.GetCount("1"));
        Assert.Equal(2, claim.RewardList.Count);
        Assert.Empty(statusChanges);
        Assert.Equal(0, listChanges);
    }

    [Fact]
    public void A_refused_delete_shows_the_services_message_and_keeps_the_message()
    {
        inbox.Add(2);
        f.Await(Mail.ViewInbox());

        f.Await(Mail.DeleteMessage("m1"));
        inbox.RefuseDelete = "邮件不存在";
        // The service throws here, yet the await does not: the manager turns the exception's
        // message into a toast, keeps m0 in the cache and raises no event. The one list change
        // comes from deleting m1.
        f.Await(Mail.DeleteMessage("m0"));

        Assert.Equal(["m0"], Mail.MessageDict.Keys);
        Assert.Equal(1, listChanges);
        Assert.Equal(["邮件不存在"], f.Toasts());
    }

    [Fact]
    public void Delete_all_with_nothing_to_delete_returns_false_and_raises_nothing()
    {
        Assert.False(f.Await(Mail.DeleteAllMessages()));
        Assert.Equal(0, listChanges);

        // These messages are never viewed, so the cache holds none of them. The true result
        // therefore rests on the count the service returns, not on what is cached.
        inbox.Add(3);
        Assert.True(f.Await(Mail.DeleteAllMessages()));
        Assert.Equal(1, listChanges);
    }

    /// <summary>
    /// An in-memory inbox whose properties script failures and record calls. Its service methods
    /// yield before they act, so callers meet replies that finish asynchronously.
    /// </summary>
    private sealed class FakeInbox : IInboxService
    {
        private readonly List<InboxMessage> messages = [];

        public int Receives { get; private set; }

        public bool FailReceive { get; set; }

        public string? RefuseDelete { get; set; }

        public List<(int, int)> Views { get; } = [];

        public void Add(int count, params (string Slug, uint Quantity)[] attachments)
        {
            for (var i = 0; i < count; i++)
            {
                // Ids continue from the current list length: Add(2) on an empty inbox makes m0 and
                // m1, and a further Add(1) makes m2.
                messages.Add(new InboxMessage
                {
                    id = "m" + messages.Count,
                    status = MessageStatus.Unread,
                    attachments = [.. attachments.Select(a => new ResourceAmount { slug = a.Slug, quantity = a.Quantity })],
                });
            }
        }

        public async Task<InboxCountReply> ReceiveMessagesAsync()
        {
            await Task.Yield();
            if (FailReceive)
            {
                throw new CloudSdkException("offline");
            }

            // Counted after the failure check, so Receives holds successful fetches only.
            Receives++;
            return new InboxCountReply();
        }

        public async Task<InboxPage> ViewInboxAsync(int start, int count)
        {
            await Task.Yield();
            Views.Add((start, count));
            // The total is that of the whole inbox, not of the page, because the caller needs it
            // to know when to stop. A start near the end gives a short page.
            return new InboxPage { total = messages.Count, start = start, messages = [.. messages.Skip(start).Take(count)] };
        }

        public async Task<InboxMessageReply> ReadMessageAsync(string messageId)
        {
            await Task.Yield();
            return new InboxMessageReply { message = new InboxMessageState { id = messageId, status = MessageStatus.Unclaimed } };
        }

        public async Task<InboxMessageReply> ConsumeMessageAsync(string messageId)
        {
            await Task.Yield();
            return new InboxMessageReply { message = Claim(messages.First(m => m.id == messageId)) };
        }

        public async Task<InboxMessagesReply> ConsumeAllMessagesAsync()
        {
            await Task.Yield();
            return new InboxMessagesReply { messages = [.. messages.Select(Claim)] };
        }

        public async Task<InboxCountReply> DeleteMessageAsync(string messageId)
        {
            await Task.Yield();
            if (RefuseDelete is { } refusal)
            {
                // Thrown before the removal, so a refused message stays in the list.
                throw new CloudSdkException(refusal);
            }

            return new InboxCountReply { count = messages.RemoveAll(m => m.id == messageId) };
        }

        public async Task<InboxCountReply> DeleteAllMessagesAsync()
        {
            await Task.Yield();
            // Taken before the list is cleared; an empty inbox reports 0, which the manager turns
            // into false.
            var count = messages.Count;
            messages.Clear();
            return new InboxCountReply { count = count };
        }

        /// <summary>
        /// Builds a new state and leaves the stored message's status alone, so the Completed status
        /// that tests see in the cache is put there by the manager.
        /// </summary>
        private static InboxMessageState Claim(InboxMessage message) =>
            new() { id = message.id, status = MessageStatus.Completed, attachments = message.attachments };
    }
}
