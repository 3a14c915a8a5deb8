using Base;

namespace Game.Data.Cloud;

/// <summary>The mail the inbox service delivers to every account once its send time has come.</summary>
public sealed class CloudMailConfig : ConfigAsset
{
    public const string Key = "Assets/Cloud/CloudMail.asset";

    public List<CloudMailConfigElement> mails = [];
}
