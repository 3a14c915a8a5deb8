/*
 * Gathers settings common to heroes and other units: property key lists, lobby-to-battle
 * conversions, and the templates, materials and effects that show units. Plain settings pass
 * through read-only properties, while three lists can also be searched by enum value through the
 * Get methods. Each Get method builds a dictionary from its list on first use and keeps it in a
 * private field for later calls. The lists must be complete before the first lookup, because
 * nothing here rebuilds a dictionary after a change.
 */
using Base;
using Engine.Content;
using Game.Battle.Units;
using Game.Data.Tables;
using Game.Data.Vocabulary;

namespace Game.Data.Units;

/// <summary>Hero and unit settings: base property keys, conversions, type display, bars, rings and effects.</summary>
public sealed class HeroCommonConfig : ConfigAsset
{
    /// <summary>
    /// Entries must come from DesignerKeys.PropertyNames, which joins the derived and the stored
    /// names; keys are compared by ordinal, so one differing character makes a key unknown.
    /// </summary>
    [DesignerKey(DesignerKeyKind.PropertyName)]
    public List<string> baseValueKeyList = [];

    /// <summary>
    /// Held to the same vocabulary as the list above, so a new property name has to be added to
    /// DesignerKeys first.
    /// </summary>
    [DesignerKey(DesignerKeyKind.PropertyName)]
    public List<string> needRefreshEntityPropertyKeyList = [];

    public List<PropertyConvertConfig> propertyConvertConfigs = [];
    public List<HeroTypeDescConfig> heroTypeConfigList = [];

    /// <summary>
    /// Starts as an empty AssetReference, so a setting left out of the data gives readers an object
    /// instead of null.
    /// </summary>
    [AssetKey(AssetKind.ObjectTemplate)]
    public AssetReference heroStatusBarTemplate = new();

    [AssetKey(AssetKind.ObjectTemplate)]
    public AssetReference normalEnemyBarTemplate = new();

    [AssetKey(AssetKind.ObjectTemplate)]
    public AssetReference eliteEnemyBarTemplate = new();

    [AssetKey(AssetKind.ObjectTemplate)]
    public AssetReference bossEnemyBarTemplate = new();

    public int relifeMaxCount;
    public List<NumUpConfig> numUpConfigList = [];
    public List<HeroBottomRoundConfig> bottomRoundConfigList = [];

    [AssetKey(AssetKind.Material)]
    public AssetReference dissolveMaterial = new();

    [AssetKey(AssetKind.ObjectTemplate)]
    public AssetReference heroAppearEffect = new();

    [AssetKey(AssetKind.ObjectTemplate)]
    public AssetReference heroUpgradeEffect = new();

    [AssetKey(AssetKind.ObjectTemplate)]
    public AssetReference heroAwakeUpgradeEffect = new();

    [AssetKey(AssetKind.ObjectTemplate)]
    public AssetReference monsterAppearEffect = new();

    [AssetKey(AssetKind.ObjectTemplate)]
    public AssetReference relifeEffect = new();

    /// <summary>
    /// Stays null until the first GetHeroTypeConfig call. If Build fails on a type listed twice,
    /// ??= assigns nothing, so the next call builds again and fails again.
    /// </summary>
    private Dictionary<BattleConstant.HeroType, HeroTypeDescConfig>? heroTypeDict;
    /// <summary>
    /// Filled once from numUpConfigList; an entry appended after the first GetNumUpConfig call
    /// shows in NumUpConfigList but is not found by the lookup.
    /// </summary>
    private Dictionary<BattleConstant.NumUpType, NumUpConfig>? numUpDict;
    /// <summary>
    /// A kind without an entry makes GetValueOrDefault return null rather than throw, so callers of
    /// GetHeroBottomRoundConfig must handle a missing ring.
    /// </summary>
    private Dictionary<BattleConstant.EntityType, HeroBottomRoundConfig>? bottomRoundDict;

    public IReadOnlyList<string> BaseValueKeyList => baseValueKeyList;

    public IReadOnlyList<string> NeedRefreshEntityPropertyKeyList => needRefreshEntityPropertyKeyList;

    public IReadOnlyList<PropertyConvertConfig> PropertyConvertConfigs => propertyConvertConfigs;

    public IReadOnlyList<HeroTypeDescConfig> HeroTypeConfigList => heroTypeConfigList;

    public AssetReference HeroStatusBarTemplate => heroStatusBarTemplate;

    public AssetReference NormalEnemyBarTemplate => normalEnemyBarTemplate;

    public AssetReference EliteEnemyBarTemplate => eliteEnemyBarTemplate;

    public AssetReference BossEnemyBarTemplate => bossEnemyBarTemplate;

    public int RelifeMaxCount => relifeMaxCount;

    public IReadOnlyList<NumUpConfig> NumUpConfigList => numUpConfigList;

    public IReadOnlyList<HeroBottomRoundConfig> BottomRoundConfigList => bottomRoundConfigList;

    public AssetReference DissolveMaterial => dissolveMaterial;

    public AssetReference HeroAppearEffect => heroAppearEffect;

    public AssetReference HeroUpgradeEffect => heroUpgradeEffect;

    public AssetReference HeroAwakeUpgradeEffect => heroAwakeUpgradeEffect;

    public AssetReference MonsterAppearEffect => monsterAppearEffect;

    public AssetReference RelifeEffect => relifeEffect;

    /// <summary>The display of a hero type, or none; a type listed twice fails every query.</summary>
    public HeroTypeDescConfig? GetHeroTypeConfig(BattleConstant.HeroType heroType) =>
        (heroTypeDict ??= SettingsLookup.Build(heroTypeConfigList, static c => c.heroType, nameof(heroTypeConfigList))).GetValueOrDefault(heroType);

    /// <summary>The floating-number template of a style, or none; a style listed twice fails every query.</summary>
    public NumUpConfig? GetNumUpConfig(BattleConstant.NumUpType numUpType) =>
        (numUpDict ??= SettingsLookup.Build(numUpConfigList, static c => c.numUpType, nameof(numUpConfigList))).GetValueOrDefault(numUpType);

    /// <summary>The ground ring of a unit kind, or none; a kind listed twice fails every query.</summary>
    public HeroBottomRoundConfig? GetHeroBottomRoundConfig(BattleConstant.EntityType entityType) =>
        (bottomRoundDict ??= SettingsLookup.Build(bottomRoundConfigList, static c => c.entityType, nameof(bottomRoundConfigList))).GetValueOrDefault(entityType);

    public sealed class HeroTypeDescConfig
    {
        /// <summary>
        /// Lookup key, so it must be unique in the list. An entry that leaves it out gets the
        /// enum's zero value, and two such entries collide.
        /// </summary>
        public BattleConstant.HeroType heroType;
        public string typeName = "";

        [AssetKey(AssetKind.Sprite)]
        public AssetReference typeIcon = new();

        [AssetKey(AssetKind.Sprite)]
        public AssetReference roleIcon = new();
    }

    public sealed class NumUpConfig
    {
        /// <summary>
        /// Must be unique in numUpConfigList, because Build makes it the key under which
        /// GetNumUpConfig finds the template.
        /// </summary>
        public BattleConstant.NumUpType numUpType;

        [AssetKey(AssetKind.ObjectTemplate)]
        public AssetReference numUpTemplate = new();
    }

    public sealed class HeroBottomRoundConfig
    {
        /// <summary>
        /// Must be unique in bottomRoundConfigList, where it serves as the key for
        /// GetHeroBottomRoundConfig.
        /// </summary>
        public BattleConstant.EntityType entityType;

        [AssetKey(AssetKind.ObjectTemplate)]
        public AssetReference roundTemplate = new();
    }

    /// <summary>Turns a lobby property into a battle property, zeroing the properties it already accounts for.</summary>
    public sealed class PropertyConvertConfig
    {
        [DesignerKey(DesignerKeyKind.PropertyName)]
        public string originPropertyName = "";

        [DesignerKey(DesignerKeyKind.PropertyName)]
        public string battlePropertyName = "";

        /// <summary>
        /// Names what the origin value already contains; leaving one out would count its share
        /// twice, once inside the converted value and once by itself.
        /// </summary>
        [DesignerKey(DesignerKeyKind.PropertyName)]
        public List<string> clearPropertyNames = [];
    }
}
