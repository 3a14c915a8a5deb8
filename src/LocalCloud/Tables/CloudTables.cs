/*
 * Reads the game's JSON tables from a content folder into one object that the backend's calls
 * share. The static Load runs the private constructor, which reads the files one by one through
 * the generic Load and then calls InitDataMap on the tables that are looked up by key. The
 * properties have no setters, so a finished instance keeps the same table objects for its
 * lifetime. A file that is missing, malformed or null ends the construction with a
 * CloudTablesException, so callers get a full set of tables or none.
 */
using Base;
using Engine.Json;
using Game.Data.Cloud;
using Game.Data.Economy;
using Game.Data.Heroes.Growth;
using Game.Data.Levels;
using Game.Data.Tasks;
using Game.Data.Units;
using Game.Data.WorldMap;

namespace LocalCloud.Tables;

/// <summary>The designer tables the backend's rules read, loaded once from the content folder and then only read.</summary>
public sealed class CloudTables
{
    /// <summary>
    /// Files are read in the order written here and the first failure stops the rest, so a content
    /// folder with several broken tables reports one of them per attempt.
    /// </summary>
    private CloudTables(string contentRoot)
    {
        Levels = Load<LevelConfig>(contentRoot, "Config/LevelConfig/LevelConfig.json");
        Heroes = Load<HeroConfig>(contentRoot, "Config/HeroConfig/HeroConfig.json");
        PlayerExp = Load<PlayerExpConfig>(contentRoot, "Config/PlayerExpConfig/PlayerExpConfig.json");
        HeroLvUp = Load<HeroLvUpConfig>(contentRoot, "Config/HeroLvUpConfig/HeroLvUpConfig.json");
        HeroStarUp = Load<HeroStarUpConfig>(contentRoot, "Config/HeroStarUpConfig/HeroStarUpConfig.json");
        Props = Load<PropItemConfig>(contentRoot, "Config/PropItemConfig/PropItemConfig.json");
        // The common configs sit together in Config/CommonConfig, unlike the tables around them,
        // whose folder and file share one name. This one gets no InitDataMap call below.
        Energy = Load<EnergyCommonConfig>(contentRoot, "Config/CommonConfig/EnergyCommonConfig.json");
        BattleLevels = Load<BattleLevelConfig>(contentRoot, "Config/BattleLevelConfig/BattleLevelConfig.json");
        LevelRounds = Load<LevelRoundConfig>(contentRoot, "Config/LevelRoundConfig/LevelRoundConfig.json");
        StarConditions = Load<ChapterLevelStarConditionConfig>(contentRoot, "Config/ChapterLevelStarConditionConfig/ChapterLevelStarConditionConfig.json");
        Chests = Load<RandomChestConfig>(contentRoot, "Config/RandomChestConfig/RandomChestConfig.json");
        // Tables under Cloud/ follow the same loading rules as those under Config/: the backend
        // does not start with defaults when one is absent, it throws.
        NewAccount = Load<NewAccountConfig>(contentRoot, "Cloud/NewAccount.json");
        ChestRewards = Load<RandomChestRewardConfig>(contentRoot, "Config/RandomChestRewardConfig/RandomChestRewardConfig.json");
        ChestHeroGroups = Load<RandomChestRewardHeroGroupConfig>(contentRoot, "Config/RandomChestRewardHeroGroupConfig/RandomChestRewardHeroGroupConfig.json");
        RewardGroups = Load<RewardGroupConfig>(contentRoot, "Config/RewardGroupConfig/RewardGroupConfig.json");
        QualityUp = Load<HeroQualityUpConfig>(contentRoot, "Config/HeroQualityUpConfig/HeroQualityUpConfig.json");
        Afk = Load<AFKRewardConfig>(contentRoot, "Config/AFKRewardConfig/AFKRewardConfig.json");
        AfkCommon = Load<AFKRewardCommonConfig>(contentRoot, "Config/CommonConfig/AFKRewardCommonConfig.json");
        Sign = Load<TodaySignConfig>(contentRoot, "Config/TodaySignConfig/TodaySignConfig.json");
        Tasks = Load<DailyWeeklyTaskConfig>(contentRoot, "Config/DailyWeeklyTaskConfig/DailyWeeklyTaskConfig.json");
        Shop = Load<CloudShopConfig>(contentRoot, "Cloud/CloudShop.json");
        Mail = Load<CloudMailConfig>(contentRoot, "Cloud/CloudMail.json");
        RedeemCodes = Load<RedeemCodeConfig>(contentRoot, "Cloud/RedeemCodes.json");
        PlayerSettings = Load<PlayerSettingsConfig>(contentRoot, "Cloud/PlayerSettings.json");
        Avatars = Load<AvatarConfig>(contentRoot, "Config/AvatarConfig/AvatarConfig.json");

        // Tables are shared by every call; build their lookups now, before any concurrent read.
        Levels.InitDataMap();
        // A newly added table that is looked up through its data map needs its own line in this
        // block; nothing here finds tables by itself. Energy, AfkCommon, NewAccount, Shop, Mail,
        // RedeemCodes and PlayerSettings are loaded without this step.
        Heroes.InitDataMap();
        PlayerExp.InitDataMap();
        HeroLvUp.InitDataMap();
        HeroStarUp.InitDataMap();
        Props.InitDataMap();
        BattleLevels.InitDataMap();
        LevelRounds.InitDataMap();
        StarConditions.InitDataMap();
        Chests.InitDataMap();
        ChestRewards.InitDataMap();
        ChestHeroGroups.InitDataMap();
        RewardGroups.InitDataMap();
        QualityUp.InitDataMap();
        Afk.InitDataMap();
        Sign.InitDataMap();
        Tasks.InitDataMap();
        Avatars.InitDataMap();
    }

    public LevelConfig Levels { get; }

    public HeroConfig Heroes { get; }

    public PlayerExpConfig PlayerExp { get; }

    public HeroLvUpConfig HeroLvUp { get; }

    public HeroStarUpConfig HeroStarUp { get; }

    public PropItemConfig Props { get; }

    public EnergyCommonConfig Energy { get; }

    public BattleLevelConfig BattleLevels { get; }

    public LevelRoundConfig LevelRounds { get; }

    public ChapterLevelStarConditionConfig StarConditions { get; }

    public RandomChestConfig Chests { get; }

    public NewAccountConfig NewAccount { get; }

    public RandomChestRewardConfig ChestRewards { get; }

    public RandomChestRewardHeroGroupConfig ChestHeroGroups { get; }

    public RewardGroupConfig RewardGroups { get; }

    public HeroQualityUpConfig QualityUp { get; }

    public AFKRewardConfig Afk { get; }

    public AFKRewardCommonConfig AfkCommon { get; }

    public TodaySignConfig Sign { get; }

    public DailyWeeklyTaskConfig Tasks { get; }

    public CloudShopConfig Shop { get; }

    public CloudMailConfig Mail { get; }

    public RedeemCodeConfig RedeemCodes { get; }

    public PlayerSettingsConfig PlayerSettings { get; }

    public AvatarConfig Avatars { get; }

    /// <summary>
    /// The only way to get an instance, since the constructor is private. It returns after all the
    /// files have been read on the calling thread, and each call reads them again into new objects.
    /// </summary>
    public static CloudTables Load(string contentRoot) => new(contentRoot);

    /// <summary>
    /// Turns the expected failures into a CloudTablesException that names the table by its relative
    /// path and keeps the cause as inner exception. Other exception types pass through unchanged.
    /// </summary>
    private static T Load<T>(string contentRoot, string relativePath) where T : ConfigAsset
    {
        // Path.Combine joins the two with a separator where needed: "content" and
        // "Cloud/CloudShop.json" give content/Cloud/CloudShop.json. The forward slashes inside the
        // relative path work on Windows as well.
        var path = Path.Combine(contentRoot, relativePath);
        try
        {
            // A null result, as from a file holding just the JSON word null, is refused here so
            // that no property is ever null. The exception thrown is neither a JSON nor an IO
            // exception, so the catch blocks below let it pass.
            var asset = GameJson.Deserialize<T>(File.ReadAllText(path))
                ?? throw new CloudTablesException($"The table {relativePath} is empty");
            return asset;
        }
        catch (System.Text.Json.JsonException exception)
        {
            throw new CloudTablesException($"The table {relativePath} cannot be read: {JsonErrorText.Malformed(exception)}", exception);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A missing file or folder arrives here too, because FileNotFoundException and
            // DirectoryNotFoundException derive from IOException.
            throw new CloudTablesException($"The table {relativePath} cannot be read: {exception.Message}", exception);
        }
    }
}
