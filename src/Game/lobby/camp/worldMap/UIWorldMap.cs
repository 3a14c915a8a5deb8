/*
 * Shows one chapter of the world map, chosen by the opening data, by the player's progress or by a
 * press on the strip. RefreshView raises redraw and hands the number as a ticket to three
 * independent async steps for background, elite lock and badges; each compares it after its await
 * and drops its result when a newer redraw has begun. The strip is filled once per opening,
 * outside that scheme. CampScene is hidden once a background has loaded, and OnCloseBtnClick shows
 * it again.
 */
using Base;
using Engine.UI.Widgets;
using Game.Framework.Rules;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tasks;
using Game.Data.WorldMap;
using Game.Data.Sets;
using Game.Framework.Utils;
using Game.Lobby.Camp.Grounds;
using Game.Lobby.Camp.Levels;
using Game.Player;
using Game.Player.Levels;

namespace Game.Lobby.Camp.WorldMap;

/// <summary>
/// The world map: one chapter's picture with its level badges at the chapter's positions, a strip of chapter
/// cells and the elite challenge button. A chapter redraw overtaken by a newer one applies nothing.
/// </summary>
public sealed class UIWorldMap : UIPanelControl
{
    public const string PanelKey = "HomPnl_Worldmap";
    public const string ChapterLockedTip = "未解锁";
    public const string EliteLockedFormat = "需要通关关卡{0}{1}解锁";
    public const string NoPositionsFormat = "未找到章节位置配置,Chapter: {0}";

    public List<Image> bgImgs = [];

    public SceneObject? itemContent;

    public WorldMapItem? worldMapItem;

    public SceneObject? challengeLockGo;

    public SceneObject? chapterContent;

    public ChapterMapItem? chapterMapItem;

    public UIData? uiData;

    public int chapter = 1;

    private readonly List<WorldMapItem> worldMapItems = [];
    private readonly List<ChapterMapItem> chapterMapItems = [];
    /// <summary>
    /// Number of the latest redraw; a step holding a smaller ticket is out of date.
    /// </summary>
    private int redraw;

    public SceneObject? ItemContent => itemContent;

    public IReadOnlyList<WorldMapItem> WorldMapItems => worldMapItems;

    public IReadOnlyList<ChapterMapItem> ChapterMapItems => chapterMapItems;

    protected override void OnOpen(object? data)
    {
        uiData = data as UIData;
        OnOpenAsync().Forget();
    }

    public async Task OnOpenAsync()
    {
        // The opening data's chapter wins; progress is looked up only without such data.
        chapter = uiData?.chapter ?? await GetMaxChapter();
        if (!this.IsAlive())
        {
            return;
        }

        InitChangeMapItems().Forget();
        RefreshView();
    }

    /// <summary>The chapter after the furthest passed one when it is open, else that one; 1 for a new player.</summary>
    public async Task<int> GetMaxChapter()
    {
        if (LevelManager.Instance is not { } levels)
        {
            return 1;
        }

        var (maxChapter, _) = await levels.LevelStoreData.GetMaxPassChapterLevel();
        // With chapter 3 as the furthest passed, this gives 4 when 4 is unlocked and 3 otherwise.
        return await levels.IsUnlockChapter(maxChapter + 1) ? maxChapter + 1 : maxChapter;
    }

    public void RefreshView()
    {
        // Two quick presses may take tickets 5 and 6; if the loads of 5 finish last, they find
        // redraw at 6 and apply nothing.
        var ticket = ++redraw;
        InitBgImgs(ticket).Forget();
        InitChallengeUnlock(ticket).Forget();
        InitMapItems(ticket);
    }

    public async Task InitBgImgs(int ticket)
    {
        var row = (await SceneTables.Load<ChapterLevelConfig>())?.Get(chapter);
        var sprite = row is null ? null : await CampSprites.Load(row.bg);
        if (sprite is null || !this.IsAlive() || ticket != redraw)
        {
            return;
        }

        foreach (var image in bgImgs)
        {
            image.Sprite = sprite;
        }

        // Hidden only now, so the camp stays visible until the map has a picture to put in its
        // place.
        CampScene.Instance?.SceneObject.SetActive(false);
    }

    public async Task InitChangeMapItems()
    {
        var table = await SceneTables.Load<ChapterLevelConfig>();
        if (table is null || chapterMapItem is null || chapterContent is null || !this.IsAlive())
        {
            return;
        }

        CommonUtils.InitListItem(table.dataList, chapterMapItems, chapterMapItem, chapterContent, SetItemAction, false);
    }

    public void SetItemAction(ChapterLevelConfigElement config, ChapterMapItem item, int idx) => SetItemActionAsync(config, item).Forget();

    public void OnChangeMapItemClick(ChapterMapItem item)
    {
        if (!item.IsUnlock)
        {
            CommonUtils.OpenToast(ChapterLockedTip);
            return;
        }

        // Set before the loop and the redraw, since both read it.
        chapter = item.Chapter;
        foreach (var cell in chapterMapItems)
        {
            cell.SetSelect(chapter);
        }

        RefreshView();
    }

    public void InitMapItems(int ticket) => InitMapItemsAsync(ticket).Forget();

    public void InitConfigPos(int shownChapter, MapPosConfig config)
    {
        if (worldMapItem is null || itemContent is null)
        {
            return;
        }

        // Each entry of the chapter's config supplies a badge's position and, in current, the
        // level id it is bound to.
        CommonUtils.InitListItem(config.LevelPosList, worldMapItems, worldMapItem, itemContent, static (entry, item, _) =>
        {
            // The badge template is built inactive, so a badge has to be switched on here.
            item.SceneObject.SetActive(true);
            item.Transform.LocalPosition = new System.Numerics.Vector3(entry.pos.X, entry.pos.Y, 0);
            item.Init(entry.current);
        }, false);
    }

    public async Task InitChallengeUnlock(int ticket)
    {
        var unlock = await ChallengeIsUnlock();
        if (this.IsAlive() && ticket == redraw)
        {
            challengeLockGo?.SetActive(!unlock.Success);
        }
    }

    /// <summary>Elite challenges open once the unlock level of chapter 1's row is passed, on every chapter.</summary>
    public static async Task<Result<string?>> ChallengeIsUnlock()
    {
        var row = (await SceneTables.Load<EliteChallengeLevelConfig>())?.Get(1);
        // The level id travels with the result even on failure, so the button can name the level
        // still to be passed. Without a row the challenge counts as locked.
        return row is null ? new Result<string?>(false, null) : new Result<string?>(CampLevels.IsPassed(row.passUnlock), row.passUnlock);
    }

    /// <summary>The back control: the walkable camp the map hid comes back under the main page.</summary>
    public void OnCloseBtnClick()
    {
        if (CampScene.IsInstance)
        {
            CampScene.Instance!.SceneObject.SetActive(true);
        }

        CloseUI();
    }

    public void OnEliteChallengeBtnClick() => OnEliteChallengeBtnClickAsync().Forget();

    private async Task OnEliteChallengeBtnClickAsync()
    {
        // Checked afresh on each press, independent of the padlock drawn by the last redraw.
        var unlock = await ChallengeIsUnlock();
        if (unlock.Success)
        {
            UIManager.Instance?.OpenUI(UIEliteChallenge.PanelKey);
            return;
        }

        if (await CampLevels.Row(unlock.Data) is { } row)
        {
            // Level 3 named X reads "需要通关关卡3 X解锁"; without a name the space is dropped too.
            CommonUtils.OpenToast(string.Format(EliteLockedFormat, row.level, string.IsNullOrEmpty(row.levelName) ? "" : " " + row.levelName));
        }
    }

    private async Task SetItemActionAsync(ChapterLevelConfigElement config, ChapterMapItem item)
    {
        item.SceneObject.SetActive(true);
        // Awaited because SetSelect does nothing until IsUnlock is known.
        await item.Init(config.chapter);
        if (!item.IsAlive())
        {
            return;
        }

        // Reads chapter after the await, so a selection made meanwhile is the one shown.
        item.SetSelect(chapter);
        item.OnClickCb = OnChangeMapItemClick;
    }

    private async Task InitMapItemsAsync(int ticket)
    {
        // Kept from before the await, so the error message names the chapter that was asked for.
        var shown = chapter;
        var config = CampConfigManager.Instance is { } camp ? await camp.LoadMapPosConfig(shown) : null;
        if (!this.IsAlive() || ticket != redraw)
        {
            return;
        }

        if (config is null)
        {
            Log.Error(string.Format(NoPositionsFormat, shown));
            return;
        }

        InitConfigPos(shown, config);
    }

    public sealed class UIData
    {
        public int chapter;
    }
}
