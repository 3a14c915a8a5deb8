namespace Game.Cloud.Sdk.Inbox;

/// <summary>How many messages a receive delivered or a delete removed.</summary>
public sealed class InboxCountReply
{
    public int count;
}
