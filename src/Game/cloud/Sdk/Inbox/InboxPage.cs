namespace Game.Cloud.Sdk.Inbox;

/// <summary>One page of the inbox (at most 20) and the inbox's total.</summary>
public sealed class InboxPage
{
    public int total;
    public int start;
    public int count;
    public List<InboxMessage> messages = new();
}
