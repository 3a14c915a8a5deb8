namespace Game.Data.WorldMap;

/// <summary>A tip shown in the defeat result.</summary>
public sealed partial class ChapterLevelFailTipsConfigElement
{
    public string id = "";
    public string tip = "";
    public string navigate = "";
}
