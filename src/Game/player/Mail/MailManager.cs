using Base;
using Engine.Diagnostics;
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Inbox;
using Game.Data.Rewards;
using Game.Framework.Utils;
using Game.Player.Inventory;

namespace Game.Player.Mail;

/// <summary>
/// The player's mail over the backend's inbox service: fetches new messages (at most once per 5 s), lists,
/// reads, claims and deletes them, keeps the listed messages by id and adds claimed attachments to the
/// inventory mirror. Registers no reply key.
/// </summary>
public sealed partial class MailManager : MonoSingleton<MailManager>
{
    public const int PageSize = 20;
    public static readonly TimeSpan ReceiveInterval = TimeSpan.FromSeconds(5);

    private readonly Dictionary<string, MessageInfo> messageDict = new(StringComparer.Ordinal);
    private DateTimeOffset lastReceiveMessageTime;

    /// <summary>The set of messages may have changed: after a fetch or a deletion.</summary>
    public CustomEvent OnMailListChange { get; } = new();

    /// <summary>A message's new status after a read or a single claim.</summary>
    public CustomEvent<string, MessageStatus> OnMailStatusChange { get; } = new();

    /// <summary>The device clock of the fetch throttle.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public IReadOnlyDictionary<string, MessageInfo> MessageDict => messageDict;

    private static IInboxService Inbox => CloudSdk.Current.Inbox;

    /// <summary>Fetches new messages into the inbox; a call within 5 s of the last one, failed or not, does nothing.</summary>
    public async Task ReceiveMessages()
    {
        var now = Clock.GetUtcNow();
        if (now - lastReceiveMessageTime < ReceiveInterval)
        {
            return;
        }

        lastReceiveMessageTime = now;
        await Inbox.ReceiveMessagesAsync();
        OnMailListChange.Invoke();
    }

    /// <summary>The whole inbox in the service's order, read in pages of 20; the cache is rebuilt from it.</summary>
    public async Task<List<MessageInfo>> ViewInbox()
    {
        var result = new List<MessageInfo>();
        var first = await Inbox.ViewInboxAsync(0, PageSize);
        messageDict.Clear();
        AddPage(first, result);
        for (var start = PageSize; start < first.total; start += PageSize)
        {
            AddPage(await Inbox.ViewInboxAsync(start, PageSize), result);
        }

        return result;
    }

    public async Task<InboxMessageReply> ReadMessage(string messageId)
    {
        var response = await Inbox.ReadMessageAsync(messageId);
        if (response.message is { } state)
        {
            PatchStatus(state);
            OnMailStatusChange.Invoke(state.id ?? "", state.status);
        }

        return response;
    }

    /// <summary>Claims one message: its attachments go into the inventory mirror at once.</summary>
    public async Task<ConsumeMessageResp> ConsumeMessage(string messageId)
    {
        var response = await Inbox.ConsumeMessageAsync(messageId);
        var rewards = new List<InventoryRewardConfig>();
        if (response.message is { } state)
        {
            PatchStatus(state);
            AddAttachments(state, rewards);
            OnMailStatusChange.Invoke(state.id ?? "", state.status);
        }

        return new ConsumeMessageResp(response, rewards);
    }

    /// <summary>Claims every claimable message; raises no mail event.</summary>
    public async Task<ConsumeAllMessagesResp> ConsumeAllMessages()
    {
        var response = await Inbox.ConsumeAllMessagesAsync();
        var rewards = new List<InventoryRewardConfig>();
        foreach (var state in response.messages)
        {
            if (state is null)
            {
                continue;
            }

            PatchStatus(state);
            AddAttachments(state, rewards);
        }

        return new ConsumeAllMessagesResp(response, rewards);
    }

    /// <summary>Deletes one message; a refusal of the service is logged and shown as a toast, and the cache keeps it.</summary>
    public async Task DeleteMessage(string messageId)
    {
        try
        {
            await Inbox.DeleteMessageAsync(messageId);
        }
        catch (CloudSdkException exception)
        {
            Log.Error("DeleteMessage " + messageId + ": " + exception.Message);
            CommonUtils.OpenToast(exception.Message);
            return;
        }

        messageDict.Remove(messageId);
        OnMailListChange.Invoke();
    }

    /// <summary>True when the service deleted at least one message; the next <see cref="ViewInbox"/> rebuilds the cache.</summary>
    public async Task<bool> DeleteAllMessages()
    {
        var response = await Inbox.DeleteAllMessagesAsync();
        if (response.count == 0)
        {
            return false;
        }

        OnMailListChange.Invoke();
        return true;
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        KeepAcrossScenes();
    }

    private static void AddAttachments(InboxMessageState state, List<InventoryRewardConfig> rewards)
    {
        foreach (var attachment in state.attachments)
        {
            if (attachment is null)
            {
                continue;
            }

            var count = RewardCountCap.Cap(attachment.quantity, "Mail attachment " + attachment.slug);
            InventoryManager.Instance?.OnAddCount(attachment.slug, count);
            rewards.Add(new InventoryRewardConfig { type = InventoryRewardType.Prop, id = attachment.slug, count = count });
        }
    }

    private void AddPage(InboxPage page, List<MessageInfo> result)
    {
        foreach (var message in page.messages)
        {
            if (message?.id is not { } id)
            {
                continue;
            }

            var info = new MessageInfo(id, message.status, message);
            result.Add(info);
            messageDict[id] = info;
        }
    }

    private void PatchStatus(InboxMessageState state)
    {
        if (state.id is { } id && messageDict.TryGetValue(id, out var info))
        {
            info.Status = state.status;
        }
    }
}
