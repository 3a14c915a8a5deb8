namespace Game.Cloud.Sdk;

/// <summary>A message's new status after a read or a claim, with the attachments a claim granted.</summary>
public sealed class InboxMessageState
{
    public string? id;
    public MessageStatus status;
    public List<ResourceAmount> attachments = new();
}
