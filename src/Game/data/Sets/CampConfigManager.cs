using Base;
using Engine.Content;
using Engine.Diagnostics;
using Game.Data.Camp;
using Game.Data.Economy;
using Game.Data.Heroes.Growth;
using Game.Data.Levels;
using Game.Data.Tables;
using Game.Data.Tasks;
using Game.Data.Units;
using Game.Data.WorldMap;

namespace Game.Data.Sets;

/// <summary>
/// The camp set: props, heroes, hero levels and stars, reward groups, tasks and task conditions, loaded once
/// for the application's life, plus getters for rows of five more tables and the chapter map positions.
/// The set is held in the application scope, so it stays valid after the scene that first asked for it.
/// </summary>
public sealed class CampConfigManager : MonoSingleton<CampConfigManager>
{
    public const string MapPosConfigPath = ConfigKeys.MapPosConfigPath;

    /// <summary>The camp set, in load order.</summary>
    public static readonly IReadOnlyList<string> ConfigKeyList =
    [
        ConfigKeys.Table(nameof(PropItemConfig)),
        ConfigKeys.Table(nameof(HeroConfig)),
        ConfigKeys.Table(nameof(HeroLvUpConfig)),
        ConfigKeys.Table(nameof(HeroStarUpConfig)),
        ConfigKeys.Table(nameof(RewardGroupConfig)),
        ConfigKeys.Table(nameof(DailyWeeklyTaskConfig)),
        ConfigKeys.Table(nameof(TaskConditionConfig)),
    ];

    private readonly ConfigLoadedSignal loaded = new();

    public PropItemConfig? PropItemConfig { get; private set; }

    public HeroConfig? HeroConfig { get; private set; }

    public HeroLvUpConfig? HeroLvUpConfig { get; private set; }

    public HeroStarUpConfig? HeroStarUpConfig { get; private set; }

    public RewardGroupConfig? RewardGroupConfig { get; private set; }

    public DailyWeeklyTaskConfig? DailyWeeklyTaskConfig { get; private set; }

    public TaskConditionConfig? TaskConditionConfig { get; private set; }

    public bool IsLoaded => loaded.IsLoaded;

    /// <summary>
    /// Loads the set once; later calls complete at once. A missing asset fails the call with a
    /// <see cref="ConfigSetLoadException"/> naming the keys; nothing is assigned and a later call retries.
    /// </summary>
    public async Task LoadConfigs()
    {
        if (loaded.IsLoaded)
        {
            return;
        }

        var configs = await ConfigSetLoader.LoadInRoot("camp", ConfigKeyList);
        if (loaded.IsLoaded)
        {
            return;
        }

        for (var i = 0; i < configs.Length; i++)
        {
            Assign(configs[i]);
        }

        loaded.MarkLoaded();
    }

    /// <summary>Runs the callback at once when the set is loaded, else once when it is.</summary>
    public void AddOnConfigLoadedListener(Action cb) => loaded.AddListener(cb);

    public async Task<LevelConfigElement?> GetLevelConfig(string levelId) =>
        (await LoadTable<LevelConfig>())?.Get(levelId);

    public async Task<ChapterLevelStarConditionConfigElement?> GetChapterLevelStarConditionConfig(string conditionId) =>
        (await LoadTable<ChapterLevelStarConditionConfig>())?.Get(conditionId);

    public async Task<HeroQualityPropertyConfigElement?> GetHeroQualityPropertyConfig(int quality) =>
        (await LoadTable<HeroQualityPropertyConfig>())?.Get(quality);

    public async Task<AFKRewardConfigElement?> GetAFKRewardConfig(int chapter, int level) =>
        (await LoadTable<AFKRewardConfig>())?.Get(CompositeKeys.AfkReward(chapter, level));

    public async Task<NPCIconFuncConfigElement?> GetNpcIconFuncConfig(string npcId) =>
        (await LoadTable<NPCIconFuncConfig>())?.Get(npcId);

    public Task<MapPosConfig?> LoadMapPosConfig(int chapter) => LoadInScene<MapPosConfig>(ConfigKeys.MapPos(chapter));

    protected override void OnAwake()
    {
        base.OnAwake();
        KeepAcrossScenes();
    }

    private static Task<T?> LoadTable<T>() where T : ConfigAsset => LoadInScene<T>(ConfigKeys.Table(typeof(T).Name));

    /// <summary>A getter's table that cannot be loaded is logged and yields none, like an absent row.</summary>
    private static async Task<T?> LoadInScene<T>(string key) where T : ConfigAsset
    {
        try
        {
            return await ConfigSetLoader.Manager.LoadConfigInScene<T>(key);
        }
        catch (AssetLoadException exception)
        {
            Log.Error($"{typeof(T).Name} could not be loaded: {exception.Message}");
            return null;
        }
    }

    private void Assign(ConfigAsset config)
    {
        switch (config)
        {
            case PropItemConfig c: PropItemConfig = c; break;
            case HeroConfig c: HeroConfig = c; break;
            case HeroLvUpConfig c: HeroLvUpConfig = c; break;
            case HeroStarUpConfig c: HeroStarUpConfig = c; break;
            case RewardGroupConfig c: RewardGroupConfig = c; break;
            case DailyWeeklyTaskConfig c: DailyWeeklyTaskConfig = c; break;
            case TaskConditionConfig c: TaskConditionConfig = c; break;
        }
    }
}
