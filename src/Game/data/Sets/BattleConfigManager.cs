/*
 * Holds the configuration a battle reads and answers lookups over it. LoadConfigs has to finish
 * first: it fetches the assets under ConfigKeyList, Assign puts each into the property of its
 * type, and the loaded signal then releases the waiting listeners. Lookup methods build an index
 * from a table on first call and keep it in a private field for later calls. Those that reach
 * their table through Loaded throw when the set is not there yet. The property image names are
 * separate and load their own table on demand.
 */
using Base;
using Game.Battle.Units;
using Game.Data.Growth;
using Game.Data.Levels;
using Game.Data.Tables;
using Game.Data.Units;
using Game.Data.Units.Buffs;
using Game.Data.Units.Properties;
using Game.Data.Units.Skills;

namespace Game.Data.Sets;

/// <summary>
/// The battle set: five settings records and nineteen tables, loaded at every battle start in the scene
/// scope, and the lookups built over them on first use. It lives and dies with the battle scene.
/// </summary>
public sealed class BattleConfigManager : MonoSingleton<BattleConfigManager>
{
    /// <summary>The battle set, in load order.</summary>
    public static readonly IReadOnlyList<string> ConfigKeyList =
    [
        ConfigKeys.Settings(nameof(HeroCommonConfig)),
        ConfigKeys.Settings(nameof(BattleCommonConfig)),
        ConfigKeys.Settings(nameof(AudioCommonConfig)),
        ConfigKeys.Settings(nameof(LevelCommonConfig)),
        ConfigKeys.Settings(nameof(DescColorCommonConfig)),
        ConfigKeys.Table(nameof(HeroConfig)),
        ConfigKeys.Table(nameof(BuffConfig)),
        ConfigKeys.Table(nameof(SkillGroupConfig)),
        ConfigKeys.Table(nameof(BuffGeneralFuncConfig)),
        ConfigKeys.Table(nameof(HeroElementConfig)),
        ConfigKeys.Table(nameof(AbnormalStateConfig)),
        ConfigKeys.Table(nameof(ControlBuffConfig)),
        ConfigKeys.Table(nameof(MonsterConfig)),
        ConfigKeys.Table(nameof(EventTagConfig)),
        ConfigKeys.Table(nameof(MonsterEquipConfig)),
        ConfigKeys.Table(nameof(MonsterEquipRandomGroupConfig)),
        ConfigKeys.Table(nameof(LevelRoundRuleConfig)),
        ConfigKeys.Table(nameof(BattleEquipConfig)),
        ConfigKeys.Table(nameof(BattleDropViewConfig)),
        ConfigKeys.Table(nameof(AirCardConfig)),
        ConfigKeys.Table(nameof(MedicamentCardConfig)),
        ConfigKeys.Table(nameof(HeroBattleLvConfig)),
        ConfigKeys.Table(nameof(HeroBattleLvTeamAddConfig)),
        ConfigKeys.Table(nameof(TagConfig)),
    ];

    /// <summary>
    /// Backs IsLoaded and the listeners; it is marked only after the whole set has been assigned.
    /// </summary>
    private readonly ConfigLoadedSignal loaded = new();
    /// <summary>
    /// Can be created without a table, since Resolve is handed EventTagConfig on each call.
    /// </summary>
    private readonly EventTagIncludes eventTagToBaseTagDict = new();
    /// <summary>
    /// This and the next three fields stay null until a lookup first needs them. Assign does not
    /// clear them, so they keep the rows they were built from.
    /// </summary>
    private Dictionary<string, IReadOnlyList<string>>? battleEquipCanUpgradeDict;
    private AbnormalBuffLists? abnormalBuffs;
    private Dictionary<string, IReadOnlyList<string>>? tagConfigTagNameToIdDict;
    private ControlBuffLists? controlBuffs;
    private PropertyImageNames? propertyTypeImgRichTextNameDict;

    public bool IsLoaded => loaded.IsLoaded;

    /// <summary>
    /// This and the properties below are null until LoadConfigs assigns them, so direct readers
    /// must wait for the load or handle null.
    /// </summary>
    public HeroCommonConfig? HeroCommonConfig { get; private set; }

    public BattleCommonConfig? BattleCommonConfig { get; private set; }

    public AudioCommonConfig? AudioCommonConfig { get; private set; }

    public LevelCommonConfig? LevelCommonConfig { get; private set; }

    public DescColorCommonConfig? DescColorCommonConfig { get; private set; }

    public HeroConfig? HeroConfig { get; private set; }

    public BuffConfig? BuffConfig { get; private set; }

    public BuffGeneralFuncConfig? BuffGeneralFuncConfig { get; private set; }

    public SkillGroupConfig? SkillGroupConfig { get; private set; }

    public HeroElementConfig? HeroElementConfig { get; private set; }

    public AbnormalStateConfig? AbnormalStateConfig { get; private set; }

    public ControlBuffConfig? ControlBuffConfig { get; private set; }

    public MonsterConfig? MonsterConfig { get; private set; }

    public LevelRoundRuleConfig? LevelRoundRuleConfig { get; private set; }

    public BattleEquipConfig? BattleEquipConfig { get; private set; }

    public BattleDropViewConfig? BattleDropViewConfig { get; private set; }

    public AirCardConfig? AirCardConfig { get; private set; }

    public HeroBattleLvConfig? HeroBattleLvConfig { get; private set; }

    public HeroBattleLvTeamAddConfig? HeroBattleLvTeamAddConfig { get; private set; }

    public TagConfig? TagConfig { get; private set; }

    public EventTagConfig? EventTagConfig { get; private set; }

    public MonsterEquipConfig? MonsterEquipConfig { get; private set; }

    public MonsterEquipRandomGroupConfig? MonsterEquipRandomGroupConfig { get; private set; }

    public MedicamentCardConfig? MedicamentCardConfig { get; private set; }

    /// <summary>
    /// Loads and assigns the whole set (served from the scene's cache after the first battle load). A missing
    /// asset fails the call with a <see cref="ConfigSetLoadException"/> naming every key that failed; nothing
    /// is assigned then and the listeners stay waiting.
    /// </summary>
    public async Task LoadConfigs()
    {
        var configs = await ConfigSetLoader.LoadInScene("battle", ConfigKeyList);
        for (var i = 0; i < configs.Length; i++)
        {
            // Matching goes by runtime type, not by index, so the order of ConfigKeyList does not
            // decide which property an asset lands in.
            Assign(configs[i]);
        }

        // Has to follow the loop, so that a listener released here finds the properties already
        // filled.
        loaded.MarkLoaded();
    }

    /// <summary>Runs the callback at once when the set is loaded, else once when it is.</summary>
    public void AddOnConfigLoadedListener(Action cb) => loaded.AddListener(cb);

    /// <summary>
    /// Null means that the id is not a key of the upgrade map; the first call builds the map for
    /// the whole table, not just for this id.
    /// </summary>
    public IReadOnlyList<string>? GetBattleEquipCanUpgradeEquipList(string id) =>
        GetAllBaseBattleEquipAndUpgradeDict().GetValueOrDefault(id);

    /// <summary>
    /// Callers share one cached map, and a call before loading throws instead of caching an empty
    /// result.
    /// </summary>
    public IReadOnlyDictionary<string, IReadOnlyList<string>> GetAllBaseBattleEquipAndUpgradeDict() =>
        battleEquipCanUpgradeDict ??= BattleEquipUpgrades.Build(Loaded(BattleEquipConfig).dataList);

    /// <summary>
    /// Null for an unknown state and also for one without levels, because the builder adds a key
    /// only while it walks the levels. A state with two levels gives four ids: buff, S-grade buff,
    /// buff, S-grade buff.
    /// </summary>
    public IReadOnlyList<string>? GetAbnormalBuffIdList(string id) => AbnormalBuffs.ByState.GetValueOrDefault(id);

    /// <summary>
    /// Follows row order across states: one state with two levels and one with a single level give
    /// (2 + 1) * 2 = 6 ids, counting duplicates and empty ids.
    /// </summary>
    public IReadOnlyList<string> GetAllAbnormalBuffId() => AbnormalBuffs.All;

    /// <summary>
    /// Returns a list because one tag name can lead to several ids; null when the index lacks the
    /// name.
    /// </summary>
    public IReadOnlyList<string>? GetTagConfigIdByTagName(string tagName) =>
        (tagConfigTagNameToIdDict ??= TagNameIndex.Build(Loaded(TagConfig).dataList)).GetValueOrDefault(tagName);

    public IReadOnlyList<string> GetAllControlBuffId() => ControlBuffs.All;

    /// <summary>
    /// Null when the index has no entry for this control id, so callers must tell that apart from a
    /// list.
    /// </summary>
    public IReadOnlyList<string>? GetBuffIdsByControlId(string controlId) => ControlBuffs.ByControl.GetValueOrDefault(controlId);

    /// <summary>
    /// Passes the table as it stands, null before loading, without going through Loaded.
    /// </summary>
    public IReadOnlySet<string> GetIncludeTagsByEventTag(string eventTag) => eventTagToBaseTagDict.Resolve(eventTag, EventTagConfig);

    /// <summary>Property key to its inline-image name; concurrent callers await the same load and the same map.</summary>
    public Task<IReadOnlyDictionary<string, string>> GetPropertyTypeImgRichTextNameDict() =>
        (propertyTypeImgRichTextNameDict ??= new PropertyImageNames(LoadPropertyTypeConfig)).Get();

    /// <summary>
    /// Level and hero type together identify a row, so they are combined into one key before the
    /// lookup; the result may be null.
    /// </summary>
    public HeroBattleLvTeamAddConfigElement? GetHeroBattleLvTeamAddConfig(int lv, BattleConstant.HeroType heroType) =>
        Loaded(HeroBattleLvTeamAddConfig).Get(CompositeKeys.HeroBattleLvTeamAdd(lv, heroType));

    private AbnormalBuffLists AbnormalBuffs => abnormalBuffs ??= AbnormalBuffLists.Build(Loaded(AbnormalStateConfig).dataList);

    /// <summary>
    /// The groups are built from the rows of BuffConfig, not from ControlBuffConfig, so a change to
    /// buff rows changes them.
    /// </summary>
    private ControlBuffLists ControlBuffs => controlBuffs ??= ControlBuffLists.Build(Loaded(BuffConfig).dataList);

    /// <summary>
    /// Turns a lookup made too early into a clear error. If BattleEquipConfig is still null, the
    /// message begins "BattleEquipConfig is read before"; T comes from the argument's declared
    /// type, so the name is right even though the value is null.
    /// </summary>
    private static T Loaded<T>(T? table) where T : class =>
        table ?? throw new InvalidOperationException($"{typeof(T).Name} is read before the battle configuration set was loaded");

    /// <summary>
    /// PropertyTypeConfig is not in ConfigKeyList, so LoadConfigs does not fetch it.
    /// PropertyImageNames receives this method as its loader, which keeps the cost away from
    /// battles that never ask for the names.
    /// </summary>
    private static Task<PropertyTypeConfig?> LoadPropertyTypeConfig() =>
        ConfigSetLoader.Manager.LoadConfigInScene<PropertyTypeConfig>(ConfigKeys.Table(nameof(PropertyTypeConfig)));

    private void Assign(ConfigAsset config)
    {
        // A new asset in the set needs three things: a key in ConfigKeyList, a property and a case
        // here. There is no default branch, so a type without a case is passed over silently and
        // its property stays null.
        switch (config)
        {
            case HeroCommonConfig c: HeroCommonConfig = c; break;
            case BattleCommonConfig c: BattleCommonConfig = c; break;
            case AudioCommonConfig c: AudioCommonConfig = c; break;
            case LevelCommonConfig c: LevelCommonConfig = c; break;
            case DescColorCommonConfig c: DescColorCommonConfig = c; break;
            case HeroConfig c: HeroConfig = c; break;
            case BuffConfig c: BuffConfig = c; break;
            case BuffGeneralFuncConfig c: BuffGeneralFuncConfig = c; break;
            case SkillGroupConfig c: SkillGroupConfig = c; break;
            case HeroElementConfig c: HeroElementConfig = c; break;
            case AbnormalStateConfig c: AbnormalStateConfig = c; break;
            case ControlBuffConfig c: ControlBuffConfig = c; break;
            case MonsterConfig c: MonsterConfig = c; break;
            case LevelRoundRuleConfig c: LevelRoundRuleConfig = c; break;
            case BattleEquipConfig c: BattleEquipConfig = c; break;
            case BattleDropViewConfig c: BattleDropViewConfig = c; break;
            case AirCardConfig c: AirCardConfig = c; break;
            case HeroBattleLvConfig c: HeroBattleLvConfig = c; break;
            case HeroBattleLvTeamAddConfig c: HeroBattleLvTeamAddConfig = c; break;
            case TagConfig c: TagConfig = c; break;
            case EventTagConfig c: EventTagConfig = c; break;
            case MonsterEquipConfig c: MonsterEquipConfig = c; break;
            case MonsterEquipRandomGroupConfig c: MonsterEquipRandomGroupConfig = c; break;
            case MedicamentCardConfig c: MedicamentCardConfig = c; break;
        }
    }
}
