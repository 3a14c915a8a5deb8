using Game.Cloud.Sdk.Economy;

namespace Game.Cloud.Sdk.Inbox;

/// <summary>A message's new status after a read or a claim, with the attachments a claim granted.</summary>
public sealed class InboxMessageState
{
    public string? id;
    public MessageStatus status;
    public List<ResourceAmount> attachments = new();
}
