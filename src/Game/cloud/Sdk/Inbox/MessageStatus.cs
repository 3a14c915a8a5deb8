namespace Game.Cloud.Sdk.Inbox;

/// <summary>The state of an inbox message.</summary>
public enum MessageStatus
{
    None = 0,
    Unread = 1,
    Unclaimed = 2,
    Completed = 3,
}
