/*
 * Runs the panel of one level, from showing its data to starting its battle. OnOpen picks the
 * level and RefreshView redraws it: the tabs at once, the rest as config rows arrive. Selecting a
 * tab changes levelId and redraws the same way. The redraw counter lets an overtaken load stop,
 * and two flags remember which bands are collapsed so that the box is resized only on a change.
 * The battle button passes through StartBattle, whose checks each end the attempt before the
 * backend is asked.
 */
using Base;
using CloudService;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tasks;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Ui.Choices;
using Game.Cloud;
using Game.Cloud.Sdk;
using Game.Data.Levels;
using Game.Data.Tasks;
using Game.Framework.Scenes;
using Game.Framework.Utils;
using Game.Lobby.Camp.Rewards;
using Game.Lobby.Camp.WorldMap;
using Game.Player.Energy;
using Game.Player.Heroes;
using Game.Player.Inventory;
using Game.Player.Levels;
using Game.Player.Tasks;

namespace Game.Lobby.Camp.Levels;

/// <summary>
/// The panel of one level before a battle: picture, name and stars, recommended power, bosses, star conditions,
/// energy cost, difficulty factors and, for an elite challenge, one tab per difficulty. Its battle button checks
/// the level, asks the backend to start the battle and loads the battle scenes. A redraw overtaken by a newer
/// one applies nothing.
/// </summary>
public sealed class UILevelSelect : UIPanelControl
{
    public const string PanelKey = "HomPnl_LevelSelect";
    public const string TeamEditKey = "HomPnl_TeamEdit";
    public const string NoLevelTip = "关卡不存在";
    public const string NoTeamTip = "未配置队伍";
    public const string LockedDifficultyTip = "当前难度还未解锁";
    public const string BattleLevelConfigPath = "Assets/Config/BattleLevelConfig/BattleLevelConfig.asset";

    public WorldMapItemView? mapItemView;

    public Text? recommendPowerText;

    public SceneObject? bossContent;

    public MonsterItem? monsterItem;

    /// <summary>Shown instead of the boss cells (and the boss details button hidden) when the level has no boss.</summary>
    public SceneObject? noBossGo;

    public SceneObject? monsterBtnGo;

    public RewardItemContent? winRewardContent;

    public SceneObject? passStarRewardContent;

    public LevelPassStarRewardItem? levelPassStarRewardItem;

    public SceneObject? instanceLevelDifficulty;

    /// <summary>What stands below the difficulty tabs: moved up by <see cref="difficultyBand"/>, and the box shortened, while a level has no tabs.</summary>
    public List<RectTransform> belowDifficulty = [];
    public RectTransform? dialogBox;
    public float difficultyBand;

    /// <summary>The factor row's height with its gap: the box is shortened by it while a level has no factors.</summary>
    public float factorBand;
    /// <summary>
    /// These two describe the box's present shape. Both start false because the template builds it
    /// at full size, with tabs and factors.
    /// </summary>
    private bool difficultyCollapsed;
    private bool factorsCollapsed;

    /// <summary>
    /// Position counts: tab i shows entry i of the level list.
    /// </summary>
    public List<LevelSelectDifficultyBtn> difficultyBtns = [];

    public Text? energyText;

    public SceneObject? difficultyFactorContent;

    public DifficultyFactorIconItem? difficultyFactorIconItem;

    public DifficultyFactorItemView? difficultyDesc;

    public UIData uiData = new();

    public string levelId = "";

    /// <summary>
    /// These lists are handed to InitListItem on each redraw and hold the items made from the
    /// hidden models.
    /// </summary>
    private readonly List<MonsterItem> monsterItems = [];
    private readonly List<LevelPassStarRewardItem> levelPassStarRewardItems = [];
    private readonly List<DifficultyFactorIconItem> difficultyFactorIconItems = [];
    private bool clicked;
    /// <summary>
    /// Number of the newest redraw; a load that holds a smaller one is out of date.
    /// </summary>
    private int redraw;

    public bool Clicked => clicked;

    public IReadOnlyList<MonsterItem> MonsterItems => monsterItems;

    public IReadOnlyList<LevelPassStarRewardItem> LevelPassStarRewardItems => levelPassStarRewardItems;

    public IReadOnlyList<DifficultyFactorIconItem> DifficultyFactorIconItems => difficultyFactorIconItems;

    protected override void OnOpen(object? data)
    {
        uiData = data as UIData ?? new UIData();
        levelId = uiData.LevelId;
        // A caller may give only a list. With an empty LevelId and the list a, b, c the panel
        // opens on a; with a null or empty list the id stays empty.
        if (string.IsNullOrEmpty(levelId) && uiData.LevelList is [var first, ..])
        {
            levelId = first;
        }

        RefreshView();
        // Without a list the tab bar is hidden, so its tabs need no handler. Assigning, not
        // adding, keeps a reopened panel from calling the handler twice.
        if (uiData.LevelList is { Count: > 0 })
        {
            foreach (var btn in difficultyBtns)
            {
                btn.OnClickCb = OnDifficultyBtnClick;
            }
        }
    }

    public void RefreshView()
    {
        mapItemView?.Init(levelId);
        // The description belongs to a factor of the level shown before, so it is put away before
        // the new one loads.
        difficultyDesc?.SceneObject.SetActive(false);
        InitCommonView().Forget();
        InitDifficultyView();
    }

    public async Task InitCommonView()
    {
        // If level a starts with ticket 1 and a click on b takes ticket 2 before a's row has
        // arrived, a finds 1 != 2 and writes nothing.
        var ticket = ++redraw;
        var id = levelId;
        var row = await CampLevels.Row(id);
        if (row is null || !this.IsAlive() || ticket != redraw)
        {
            return;
        }

        if (recommendPowerText is not null)
        {
            recommendPowerText.Content = row.recommendPower.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (monsterItem is not null && bossContent is not null)
        {
            // The model cell is inactive, so the callback has to switch each item on before
            // filling it.
            CommonUtils.InitListItem(row.bossIds, monsterItems, monsterItem, bossContent, static (boss, item, _) =>
            {
                item.SceneObject.SetActive(true);
                item.Init(boss);
            }, false);
        }

        noBossGo?.SetActive(row.bossIds.Count == 0);
        monsterBtnGo?.SetActive(row.bossIds.Count > 0);

        winRewardContent?.InitRewardList(row.winRewardList);
        if (levelPassStarRewardItem is not null && passStarRewardContent is not null)
        {
            // Null info counts as no condition passed, so the star rows then show as not yet
            // earned.
            var info = CampLevels.Info(id);
            CommonUtils.InitListItem(row.starConditionRewards, levelPassStarRewardItems, levelPassStarRewardItem, passStarRewardContent, (reward, item, _) =>
            {
                item.SceneObject.SetActive(true);
                item.InitStarConditionReward(reward, info?.IsPassStar(reward.starConditionId) ?? false);
            }, false);
        }

        if (energyText is not null)
        {
            energyText.Content = row.energy.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        // Passes on its own ticket instead of drawing a new one, so both halves count as the same
        // redraw.
        await InitDifficultyFactor(row.battleLevelConfig, ticket);
    }

    public async Task InitDifficultyFactor(string battleId, int ticket)
    {
        if (string.IsNullOrEmpty(battleId))
        {
            return;
        }

        var battle = await LoadBattleRow(battleId);
        if (battle is null || !this.IsAlive() || ticket != redraw)
        {
            return;
        }

        var none = battle.difficultyFactors.Count == 0;
        difficultyFactorContent?.SetActive(!none);
        // Acts only when the state flips. Going from a level with factors to one without takes
        // factorBand off the box, a second such level changes nothing, and the next level with
        // factors adds it back.
        if (none != factorsCollapsed)
        {
            factorsCollapsed = none;
            Shorten(none ? factorBand : -factorBand);
        }

        if (none)
        {
            return;
        }

        // Icons are made beside their template, which may sit in a row inside the shown area.
        if (difficultyFactorIconItem?.SceneObject.Parent is { } row)
        {
            CommonUtils.InitListItem(battle.difficultyFactors, difficultyFactorIconItems, difficultyFactorIconItem, row, (factor, item, _) =>
            {
                item.SceneObject.SetActive(true);
                item.Init(factor);
                item.OnClickCb = OnDifficultyFactorItemClick;
            }, false);
        }
    }

    /// <summary>
    /// With the template's band of 104, collapsing raises each listed rect by 104 and takes 104 off
    /// the box; expanding undoes both. The early return keeps repeated redraws from adding up the
    /// shift.
    /// </summary>
    private void CollapseDifficultyBand(bool collapse)
    {
        if (collapse == difficultyCollapsed)
        {
            return;
        }

        difficultyCollapsed = collapse;
        var shift = collapse ? difficultyBand : -difficultyBand;
        foreach (var rect in belowDifficulty)
        {
            rect.AnchoredPosition += new System.Numerics.Vector2(0, shift);
        }

        Shorten(shift);
    }

    /// <summary>
    /// A negative height makes the box taller, which is how both bands are restored.
    /// </summary>
    private void Shorten(float height)
    {
        if (dialogBox is not null)
        {
            dialogBox.SizeDelta -= new System.Numerics.Vector2(0, height);
        }
    }

    /// <summary>Tab i is locked when an earlier level of the list is not passed; tabs beyond the list are hidden.</summary>
    public void InitDifficultyView()
    {
        var list = uiData.LevelList;
        if (list is not { Count: > 0 })
        {
            CollapseDifficultyBand(true);
            instanceLevelDifficulty?.SetActive(false);
            return;
        }

        CollapseDifficultyBand(false);
        instanceLevelDifficulty?.SetActive(true);
        var locked = false;
        for (var i = 0; i < list.Count; i++)
        {
            // With four levels and three tabs, the first three are shown, the fourth is named in
            // the log and the loop ends.
            if (i >= difficultyBtns.Count)
            {
                Log.Error($"{PanelKey}: {list.Count} difficulties but {difficultyBtns.Count} tabs; level {list[i]} has no tab");
                break;
            }

            var btn = difficultyBtns[i];
            btn.SceneObject.SetActive(true);
            btn.Init(list[i], locked);
            btn.Select(levelId);
            // Updated after the tab is set, so a level's own result affects only the tabs after
            // it. With a passed and b not, a and b are open and c is locked. Once true, it stays
            // true for the rest of the list.
            locked = locked || !CampLevels.IsPassed(list[i]);
        }

        // Needed because an earlier, longer list may have left these tabs switched on.
        for (var i = list.Count; i < difficultyBtns.Count; i++)
        {
            difficultyBtns[i].SceneObject.SetActive(false);
        }
    }

    public void SelectLevelId(string id)
    {
        // A click on the tab already shown would otherwise reload the same level.
        if (id == levelId)
        {
            return;
        }

        levelId = id;
        RefreshView();
    }

    public void OnDifficultyBtnClick(LevelSelectDifficultyBtn btn)
    {
        if (btn.IsLock)
        {
            CommonUtils.OpenToast(LockedDifficultyTip);
            return;
        }

        SelectLevelId(btn.LevelId);
    }

    public void OnDifficultyFactorItemClick(DifficultyFactorIconItem item)
    {
        if (difficultyDesc is null)
        {
            return;
        }

        difficultyDesc.Init(item.FactorId);
        difficultyDesc.SceneObject.SetActive(true);
        // Only X is taken from the clicked icon, so the description lines up with it sideways and
        // keeps its own height.
        var position = difficultyDesc.Transform.Position;
        difficultyDesc.Transform.Position = position with { X = item.Transform.Position.X };
    }

    public void OnBattleBtnClick() => OnBattleBtnClickAsync().Forget();

    public void OnTeamEditBtnClick() => OnTeamEditBtnClickAsync().Forget();

    public void OnMonsterDetailsBtnClick() => OnMonsterDetailsBtnClickAsync().Forget();

    private async Task OnBattleBtnClickAsync()
    {
        // Further clicks are ignored while an attempt is running. The finally block clears the
        // flag on each way out, including the early returns in StartBattle, so the button works
        // again after a refusal.
        if (clicked)
        {
            return;
        }

        clicked = true;
        try
        {
            await StartBattle();
        }
        catch (CloudSdkException exception)
        {
            Log.Error($"{PanelKey}: startbattle failed: {exception.Message}");
        }
        catch (Exception exception)
        {
            // The button is where this click ends: any other fault is logged with its trace here, not left unobserved.
            Log.Exception(exception, $"{PanelKey}: the battle did not start");
            CommonUtils.OpenToast(LoadSceneUtils.EnterBattleFailedToast);
        }
        finally
        {
            clicked = false;
        }
    }

    private async Task StartBattle()
    {
        // Kept for the whole attempt, so that the checks, the stored selection and the request
        // concern the same level even if another tab is chosen during an await.
        var id = levelId;
        var row = await CampLevels.Row(id);
        if (row is null)
        {
            CommonUtils.OpenToast(NoLevelTip);
            return;
        }

        // A missing energy manager is treated like too little energy and shows the same toast.
        if (EnergyManager.Instance is not { } energy || !energy.HasEnergy(row.energy))
        {
            InventoryUtils.OpenPropNotEnoughToast(InventoryManager.EnergyId);
            return;
        }

        // The pattern fails both for a missing hero manager and for an empty team.
        if (HeroManager.Instance is not { SelectTeamSet.Count: > 0 })
        {
            CommonUtils.OpenToast(NoTeamTip);
            return;
        }

        var battle = await LoadBattleRow(row.battleLevelConfig);
        if (battle is null)
        {
            CommonUtils.OpenToast(NoLevelTip);
            return;
        }

        // Stored before the backend is asked, and kept if the request does not succeed.
        var selection = LevelSelectManager.Instance;
        selection?.SelectLevel(id);
        selection?.SelectBattleLevel(row.battleLevelConfig);
        if (CloudServiceManager.Instance is not { } cloud)
        {
            Log.Error($"{PanelKey}: no cloud service to start the battle");
            return;
        }

        var resp = await cloud.StartBattle(new StartBattleReq { levelId = id });
        if (!resp.Success)
        {
            return;
        }

        // Recording the task is not awaited, so it does not hold up the change of scene. The scene
        // change is awaited, which keeps the button blocked until it ends.
        TaskManager.Instance?.RecordTask(TaskCondition.StartBattle, new LevelTaskConditionParams(row.levelType, row.chapter, row.level)).Forget();
        await LoadSceneUtils.EnterBattleFromCamp(battle.map);
    }

    private async Task OnTeamEditBtnClickAsync()
    {
        if (UIManager.Instance is not { } ui)
        {
            return;
        }

        // The camp scene is switched only if the team panel really opened.
        if (await ui.OpenUIAsync(TeamEditKey) is not null)
        {
            LoadSceneUtils.ChangeToCampUIScene(true);
        }
    }

    /// <summary>A level without bosses opens nothing.</summary>
    private async Task OnMonsterDetailsBtnClickAsync()
    {
        var row = await CampLevels.Row(levelId);
        if (row is null || row.bossIds.Count == 0)
        {
            return;
        }

        // The ids are copied into a new list, so the preview does not share the config row's own.
        UIManager.Instance?.OpenUI(UIMonsterDetail.PanelKey, new UIMonsterDetail.UIData { MonsterList = [.. row.bossIds] });
    }

    /// <summary>
    /// Gives null when there is no config manager or the config does not load. StartBattle reports
    /// that as a missing level, while the factor row is left as it is.
    /// </summary>
    private static async Task<BattleLevelConfigElement?> LoadBattleRow(string battleId) =>
        ConfigManager.Instance is { } configs
            ? (await configs.LoadConfigInScene<BattleLevelConfig>(BattleLevelConfigPath).OrNone())?.Get(battleId)
            : null;

    /// <summary>
    /// What a caller passes on opening: a single level, a list with one level per difficulty, or
    /// both, in which case LevelId says which one is shown first.
    /// </summary>
    public sealed class UIData
    {
        public string LevelId { get; set; } = "";

        public List<string>? LevelList { get; set; }
    }
}
