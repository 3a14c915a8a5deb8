namespace Game.Cloud.Sdk.Inbox;

/// <summary>The reply of a read or a claim of one message.</summary>
public sealed class InboxMessageReply
{
    public InboxMessageState? message;
}
