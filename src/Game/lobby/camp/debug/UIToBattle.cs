/*
 * Lets a tester pick one hero per type and a battle level, then starts that battle. Start fills
 * the level list and default heroes, and the next buttons cycle through the choices and refresh
 * the texts. Both start buttons run EnterBattle, which builds the team, resolves the level rows,
 * asks the cloud to start, and only then sets the trial team and loads the map.
 */
using Base;
using CloudService;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Battle.Flow;
using Game.Battle.Units;
using Game.Cloud;
using Game.Data.Levels;
using Game.Data.Tables;
using Game.Data.Units;
using Game.Framework.Scenes;
using Game.Framework.Utils;
using Game.Player.Heroes;
using Game.Player.Levels;

namespace Game.Lobby.Camp.Debug;

/// <summary>
/// Debug battle launcher: one chosen hero per type, a battle level, and a start that goes the way a real
/// battle does ("startbattle", then the level's own map). The team is a trial team: never saved.
/// </summary>
public sealed class UIToBattle : Component
{
    public const string LevelPrefix = "关卡";

    public const int LevelCount = 12;

    public const int StrongQuality = 70;

    public const int StrongStar = 10;

    /// <summary>
    /// Hero ids offered per type, in cycling order. No list may be empty, because Start takes the
    /// first id of each.
    /// </summary>
    public readonly Dictionary<BattleConstant.HeroType, List<string>> canUseConfigs = new()
    {
        [BattleConstant.HeroType.Warrior] = ["1", "3"],
        [BattleConstant.HeroType.Mage] = ["7", "8"],
        [BattleConstant.HeroType.Support] = ["13", "14"],
        [BattleConstant.HeroType.Archer] = ["19", "20"],
        [BattleConstant.HeroType.Assassin] = ["25", "26"],
    };

    /// <summary>
    /// The chosen hero id per type. These values are placeholders until Start replaces them with
    /// the first id offered for each type.
    /// </summary>
    public readonly Dictionary<BattleConstant.HeroType, string> selectInfoDict = new()
    {
        [BattleConstant.HeroType.Warrior] = "1",
        [BattleConstant.HeroType.Mage] = "1",
        [BattleConstant.HeroType.Support] = "1",
        [BattleConstant.HeroType.Archer] = "1",
        [BattleConstant.HeroType.Assassin] = "1",
    };

    public readonly List<string> canSelectLevel = [];

    /// <summary>One name text per hero type, index = type value minus 1.</summary>
    public List<Text?> nameTextCompList = [];

    public Text? levelText;

    /// <summary>
    /// A battle level id, not a chapter level id; EnterBattle looks up the chapter level that uses
    /// it.
    /// </summary>
    public string curLevelId = "1";

    /// <summary>The last start's outcome: null while none ran, else whether the battle was entered.</summary>
    public Task<bool>? LastStart { get; private set; }

    protected override void Start()
    {
        for (var i = 1; i <= LevelCount; i++)
        {
            canSelectLevel.Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        foreach (var (type, ids) in canUseConfigs)
        {
            selectInfoDict[type] = ids[0];
        }

        foreach (var type in selectInfoDict.Keys)
        {
            WriteName(type).Forget();
        }

        RefreshLevel();
    }

    public void OnLevelNext()
    {
        var index = canSelectLevel.IndexOf(curLevelId);
        // Wraps after the last entry: level 12 is at index 11, and 12 % 12 leads back to level 1.
        // An id not in the list has index -1 and also moves to the first level.
        curLevelId = canSelectLevel[(index + 1) % canSelectLevel.Count];
        RefreshLevel();
    }

    public void OnBtnNextSelect(BattleConstant.HeroType heroType)
    {
        if (!canUseConfigs.TryGetValue(heroType, out var ids))
        {
            return;
        }

        var index = ids.IndexOf(selectInfoDict[heroType]);
        selectInfoDict[heroType] = ids[(index + 1) % ids.Count];
        WriteName(heroType).Forget();
    }

    public void OnBtnClick() => LastStart = EnterBattle(HeroInfo.DefaultQuality, null);

    /// <summary>
    /// Same path as the normal start, but with raised quality and an explicit star level for the
    /// whole team.
    /// </summary>
    public void OnSuperEnterBtnClick() => LastStart = EnterBattle(StrongQuality, StrongStar);

    private void RefreshLevel()
    {
        if (levelText is not null)
        {
            levelText.Content = LevelPrefix + curLevelId;
        }

        // Keeps the shared level selection in step with the text, including the first refresh from
        // Start.
        LevelSelectManager.Instance?.SelectBattleLevel(curLevelId);
    }

    private async Task WriteName(BattleConstant.HeroType type)
    {
        var index = (int)type - 1;
        if (index < 0 || index >= nameTextCompList.Count || nameTextCompList[index] is not { } text)
        {
            return;
        }

        var id = selectInfoDict[type];
        var table = await LoadTable<HeroConfig>();
        // The choice may have changed while the table loaded; a late result for the old id is
        // dropped so it cannot overwrite the newer name.
        if (!this.IsAlive() || id != selectInfoDict[type] || table?.Get(id) is not { } row)
        {
            return;
        }

        text.Content = row.heroTitle + " " + row.heroName;
    }

    private async Task<bool> EnterBattle(int quality, int? star)
    {
        // The level and team are copied before the first await, so presses on the pickers during
        // loading do not alter this start.
        var levelId = curLevelId;
        var team = new List<HeroInfo>();
        foreach (var id in selectInfoDict.Values)
        {
            var hero = new HeroInfo { HeroId = id, Quality = quality };
            // The normal start passes null, which leaves the star value a new HeroInfo comes with.
            if (star is { } stars)
            {
                hero.LvStarInfo.star = stars;
            }

            team.Add(hero);
        }

        var levels = await LoadTable<LevelConfig>();
        var battleLevels = await LoadTable<BattleLevelConfig>();
        // Two ids are in play: the chapter level is found by the battle level it refers to, while
        // the battle set-up is found by the battle level id itself. The cloud request below uses
        // the chapter level's id.
        var chapterLevel = levels?.dataList.FirstOrDefault(row => row.battleLevelConfig == levelId);
        var battleLevel = battleLevels?.Get(levelId);
        if (chapterLevel is null || battleLevel is null || CloudServiceManager.Instance is not { } cloud)
        {
            Log.Error($"UIToBattle: battle level {levelId} has no chapter level or battle set-up; no battle started");
            return false;
        }

        var select = LevelSelectManager.Instance!;
        select.SelectBattleLevel(levelId);
        select.SelectLevel(chapterLevel.id);
        var reply = await cloud.StartBattle(new StartBattleReq { levelId = chapterLevel.id });
        if (!reply.Success)
        {
            return false;
        }

        // Done only after the cloud accepts, so a refused start leaves the team as it was.
        HeroManager.Instance!.UseTrialTeam(team);
        // A level without a map of its own is fought on the field map.
        var map = string.IsNullOrEmpty(battleLevel.map) ? BattleScenes.FieldMap : battleLevel.map;
        return await LoadSceneUtils.LoadBattleSceneTask(map);
    }

    /// <summary>
    /// Loads a table by its type name; callers must expect null, which is what they get when there
    /// is no ConfigManager.
    /// </summary>
    private static async Task<T?> LoadTable<T>() where T : ConfigAsset =>
        ConfigManager.Instance is { } configs ? await configs.LoadConfigInScene<T>(ConfigKeys.Table(typeof(T).Name)).OrNone() : null;
}
