namespace Game.Cloud.Sdk.Inbox;

/// <summary>The inbox service: mail delivered by the backend, read, claimed and deleted. Refusals fail with <see cref="CloudSdkException"/>.</summary>
public interface IInboxService
{
    /// <summary>Delivers the mail that has come due; returns how many arrived.</summary>
    Task<InboxCountReply> ReceiveMessagesAsync();

    Task<InboxPage> ViewInboxAsync(int start, int count);

    Task<InboxMessageReply> ReadMessageAsync(string messageId);

    Task<InboxMessageReply> ConsumeMessageAsync(string messageId);

    Task<InboxMessagesReply> ConsumeAllMessagesAsync();

    Task<InboxCountReply> DeleteMessageAsync(string messageId);

    Task<InboxCountReply> DeleteAllMessagesAsync();
}
