using Game.Cloud.Sdk.Inbox;

namespace LocalCloud.Storage;

/// <summary>One delivered message: its id, the mail it came from, its status and its times (Unix seconds).</summary>
public sealed class StoredMail
{
    public string id = "";
    public string mailId = "";
    public MessageStatus status = MessageStatus.Unread;
    public long sendTime;
    public long expireTime;
}
