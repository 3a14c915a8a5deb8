namespace LocalCloud.Storage;

/// <summary>An account's inbox: its messages (newest first) and every mail id already delivered, so none comes twice.</summary>
public sealed class InboxState
{
    public List<StoredMail> mails = new();
    public List<string> delivered = new();
    public long nextId = 1;
}
