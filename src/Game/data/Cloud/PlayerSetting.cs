namespace Game.Data.Cloud;

/// <summary>One remote player setting.</summary>
public sealed class PlayerSetting
{
    public string key = "";
    public string value = "";
}
