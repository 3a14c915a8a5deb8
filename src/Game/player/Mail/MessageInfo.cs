using Game.Cloud.Sdk.Inbox;

namespace Game.Player.Mail;

/// <summary>A listed inbox message: its id, its status as patched by reads and claims, and the record as received.</summary>
public sealed class MessageInfo
{
    public MessageInfo(string id, MessageStatus status, InboxMessage message)
    {
        Id = id;
        Status = status;
        Message = message;
    }

    public string Id { get; }

    public MessageStatus Status { get; set; }

    public InboxMessage Message { get; }
}
