using Game.Cloud.Sdk.Economy;

namespace Game.Cloud.Sdk.Inbox;

/// <summary>A message of the inbox, with its attachments and its send and expiry times (Unix seconds; expiry 0 = never).</summary>
public sealed class InboxMessage
{
    public string? id;
    public MessageStatus status;
    public string? title;
    public string? subtitle;
    public string? body;
    public string? source;
    public List<ResourceAmount> attachments = new();
    public long sendTime;
    public long expireTime;
}
