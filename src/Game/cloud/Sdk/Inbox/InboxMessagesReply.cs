namespace Game.Cloud.Sdk.Inbox;

/// <summary>The reply of a claim of every claimable message.</summary>
public sealed class InboxMessagesReply
{
    public List<InboxMessageState> messages = new();
}
