/*
 * Maps each inbox operation to a function name and a small argument body, and sends them all
 * through the private Call method. Call makes the request for the user through the SDK and lets
 * SdkReply.Read turn the text into a reply object or an exception. Nothing is cached between
 * calls.
 */
using Game.Cloud.Sdk.Transport;

namespace Game.Cloud.Sdk.Inbox;

/// <summary>The inbox service over the SDK's cloud call (service "inboxservice").</summary>
public sealed class CloudInboxService(CloudSdk sdk) : IInboxService
{
    public const string Service = "inboxservice";
    public const int PageSize = 20;

    public Task<InboxCountReply> ReceiveMessagesAsync() => Call<InboxCountReply>("receive", new CloudBody());

    public Task<InboxPage> ViewInboxAsync(int start, int count) =>
        Call<InboxPage>("view", new CloudBody().Add("start", start).Add("count", count));

    public Task<InboxMessageReply> ReadMessageAsync(string messageId) => Call<InboxMessageReply>("read", new CloudBody().Add("id", messageId));

    public Task<InboxMessageReply> ConsumeMessageAsync(string messageId) => Call<InboxMessageReply>("consume", new CloudBody().Add("id", messageId));

    public Task<InboxMessagesReply> ConsumeAllMessagesAsync() => Call<InboxMessagesReply>("consumeall", new CloudBody());

    public Task<InboxCountReply> DeleteMessageAsync(string messageId) => Call<InboxCountReply>("delete", new CloudBody().Add("id", messageId));

    public Task<InboxCountReply> DeleteAllMessagesAsync() => Call<InboxCountReply>("deleteall", new CloudBody());

    private async Task<T> Call<T>(string function, CloudBody body) where T : class
    {
        // The body is passed as a method, not as text. CloudBody.ToString leaves its builder
        // unchanged, so invoking it again yields the same body.
        var text = await sdk.CallUserFunctionAsync(Service, function, body.ToString);
        return SdkReply.Read<T>(text, "inbox " + function);
    }
}
