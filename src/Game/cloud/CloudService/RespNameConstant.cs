/*
 * Holds the text keys under which records travel in reply dictionaries. Related records share a
 * leading digit group: 30 to 34 concern heroes, 40 and 41 chests, 50 to 52 levels. The values are
 * part of the wire format, so a changed constant no longer finds its record in a reply.
 */
namespace CloudService;

/// <summary>The keys of reply data and update dictionaries; each names one record kind and its owning service.</summary>
public static class RespNameConstant
{
    public const string PlayerExpData = "10";
    public const string InventoryItemList = "20";
    public const string HeroData = "30";
    public const string HeroIdQualityInfoDict = "31";
    public const string HeroLvStarInfo = "32";
    public const string HeroLvStarInfoList = "33";
    public const string HeroTeamList = "34";
    public const string AllRandomChest = "40";
    public const string RandomChestIdData = "41";
    public const string LevelData = "50";
    public const string LevelIdInfo = "51";
    public const string LevelShowGuideCount = "52";
    public const string EnergyData = "60";
    public const string AFKRewardData = "70";
    /// <summary>
    /// The keys are texts, not positions: a gap such as the one between 71 and 73 has no effect.
    /// </summary>
    public const string AFKPropCountDict = "71";
    public const string AFKQuickRewardTime = "73";
    public const string AFKDrawRewardResp = "74";
    public const string TodaySignData = "80";
    public const string TaskData = "90";
    public const string TaskIdInfo = "91";
    public const string TaskIdInfoDict = "92";
    public const string PlayerInfo = "100";
}
