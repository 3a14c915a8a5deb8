/*
 * Lets the player pick a chest and passes the choice on to the draw buttons, the name and the cost
 * display. Opening loads the chest table, selects its first row and then builds the items as a row
 * or as a scrolling list. SelectChest is the one place that changes the selection, whether it
 * comes from opening or from a click on an item. Both layouts bind their items through Bind, so
 * they react to clicks in the same way.
 */
using Base;
using Engine.Core;
using Engine.Tasks;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Game.Data.Economy;
using Game.Framework.Lists;
using Game.Framework.Scenes;
using Game.Framework.Utils;
using Game.Framework.Widgets;
using Game.Lobby.Camp.Stages;
using Game.Player;

namespace Game.Lobby.Camp.Chests;

/// <summary>
/// The chest panel: the chests of the chest table (a plain row up to three, a scrolling list beyond), the selected
/// chest's name, its owned cost item and its draw buttons.
/// </summary>
public sealed class UIRandomChest : UIPanelControl
{
    public const string Key = "HomPnl_Gacha";
    public const int UseListContentCount = 3;

    public Text? chestNameText;

    public RectTransform? chestContent;

    public ChestSelectItem? chestSelectItem;

    public ListContent? listContent;

    public ChestOpenBtns? openBtns;

    public InventoryItem? openInventoryItem;

    public List<ChestSelectItem> chestSelectItems = [];

    public HorizontalLayoutGroup? chestContentHorizontalLayoutGroup;

    /// <summary>
    /// Empty until the first selection; Bind compares new items against it.
    /// </summary>
    public string selectChestId = "";

    public RandomChestConfig? randomChestConfig;

    public RandomChestConfigElement? selectRandomChestConfig;

    public void SelectChest(string chestId)
    {
        // The selected chest again, an unknown id or a table not loaded yet leaves everything as
        // it is.
        if (chestId == selectChestId || randomChestConfig?.Get(chestId) is not { } row)
        {
            return;
        }

        selectChestId = chestId;
        selectRandomChestConfig = row;
        foreach (var item in chestSelectItems)
        {
            item.CheckSelect(chestId);
        }

        // Updates the cells the list holds now. A cell initialised later gets its mark from Bind.
        if (listContent is not null)
        {
            foreach (var cell in listContent.ItemList)
            {
                cell.GetCacheComponent<ChestSelectItem>()?.CheckSelect(chestId);
            }
        }

        if (chestNameText is not null)
        {
            // The callback tells whether this chest is still the selected one, so a name that
            // arrives after another click can be told apart.
            ChestNames.Apply(chestNameText, row, () => chestId == selectChestId).Forget();
        }

        openBtns?.InitWithConfig(chestId, row);
        // Shows the first item of the first cost entry. A chest without one leaves the display
        // unchanged.
        if (row.useProps.Count > 0 && row.useProps[0].propList.Count > 0)
        {
            openInventoryItem?.InitPropId(row.useProps[0].propList[0].id);
        }
    }

    public void OnChangeChestClick(ChestSelectItem item) => SelectChest(item.ChestId);

    public void OnProbabilityBtnClick() =>
        UIManager.Instance?.OpenUI(UIRandomChest_Probability.Key, new UIRandomChest_Probability.UIData { ChestId = selectChestId });

    public void OnCloseBtnClick()
    {
        // Closing is refused while the draw buttons report a click in progress.
        if (openBtns?.HasClickBtn == true)
        {
            return;
        }

        CloseUI();
        LoadSceneUtils.ChangeToCampScene(true);
    }

    protected override void Awake()
    {
        base.Awake();
        chestContentHorizontalLayoutGroup = chestContent?.SceneObject.GetComponent<HorizontalLayoutGroup>();
        if (openBtns is not null)
        {
            // The draw buttons close the panel through this callback, which doesn't change to the
            // camp scene as the close button does.
            openBtns.OnRandomChestAndOpenCb = CloseUI;
        }
    }

    protected override void OnEnable() => CampUIScene.RequestScene(CampUIScene.SceneType.RandomChest);

    protected override void OnOpen(object? data) => OpenAsync().Forget();

    private async Task OpenAsync()
    {
        // The table is kept in the field after the first load. The panel may be gone when the wait
        // ends, hence the check that follows.
        randomChestConfig ??= await SceneTables.Load<RandomChestConfig>();
        if (!this.IsAlive() || randomChestConfig is null)
        {
            return;
        }

        var rows = randomChestConfig.dataList;
        // Selection comes before the items are built, so that Bind finds the chosen id and marks
        // the right item from the start. An empty table selects nothing.
        if (rows.Count > 0)
        {
            SelectChest(rows[0].id);
        }

        InitChestList(rows);
    }

    private void InitChestList(List<RandomChestConfigElement> rows)
    {
        var scroll = listContent?.scrollRect;
        // Three rows still use the plain row and four use the list. Without a list object, a
        // longer table falls back to the row. Each branch switches the other layout's object off,
        // so the two are not shown together.
        if (rows.Count > UseListContentCount && listContent is not null)
        {
            if (scroll is not null)
            {
                scroll.MovementType = ScrollMovementType.Elastic;
            }

            if (chestContentHorizontalLayoutGroup is not null)
            {
                chestContentHorizontalLayoutGroup.Enabled = false;
            }

            chestContent?.SceneObject.SetActive(false);
            listContent.SceneObject.SetActive(true);
            listContent.Init(rows, OnListCellInit);
            return;
        }

        if (scroll is not null)
        {
            scroll.MovementType = ScrollMovementType.Clamped;
        }

        listContent?.SceneObject.SetActive(false);
        if (chestContent is null || chestSelectItem is null)
        {
            return;
        }

        if (chestContentHorizontalLayoutGroup is not null)
        {
            chestContentHorizontalLayoutGroup.Enabled = true;
        }

        chestContent.SceneObject.SetActive(true);
        // The row takes the size of the list's view, so both layouts fill the same area.
        if (listContent?.viewRectTransform is { } view)
        {
            chestContent.SetSize(view.Size);
        }

        CommonUtils.InitListItem(rows, chestSelectItems, chestSelectItem, chestContent.SceneObject, (row, item, _) => Bind(item, row.id), false);
    }

    private void OnListCellInit(object? data, ListItem cell, int index)
    {
        // Cells get their row as a plain object, so one with other data or without a
        // ChestSelectItem is skipped.
        if (data is RandomChestConfigElement row && cell.GetCacheComponent<ChestSelectItem>() is { } item)
        {
            Bind(item, row.id);
        }
    }

    private void Bind(ChestSelectItem item, string chestId)
    {
        item.Init(chestId);
        item.CheckSelect(selectChestId);
        // Assigned and not added, so an item bound again for another chest keeps a single handler.
        item.OnClickCb = OnChangeChestClick;
    }
}
