using Game.Data.Rewards;

namespace Game.Data.Cloud;

/// <summary>One mail: texts, attachments, the Unix second it is due from, and how long it lasts once delivered (0 = for ever).</summary>
public sealed partial class CloudMailConfigElement
{
    public string id = "";
    public string title = "";
    public string subtitle = "";
    public string body = "";
    public string source = "";
    public List<PropCount> attachments = [];
    public long sendTime;
    public long expireAfterSeconds;
}
