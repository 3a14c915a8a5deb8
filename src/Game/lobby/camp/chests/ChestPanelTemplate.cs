/*
 * Builds the chest panel's widget tree and stores its parts in UIRandomChest, whose methods the
 * close and odds buttons call. Build makes the top bar, the chest name, the shelf and the draw
 * buttons, and one WideDialogLayout collects their placements for a wide window. BuildChestCell
 * serves both the plain row and the scrolling list, so both show the same ChestSelectItem cell.
 * BuildOpenButtons and GrowOnWideWindow are also called by ChestResultPanelTemplate, so a change
 * to either shows on the results panel too.
 */
using System.Numerics;
using Base;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Game.Framework.Layout;
using Game.Framework.Lists;
using Game.Framework.Widgets;
using Game.Lobby.Camp.Rewards;

namespace Game.Lobby.Camp.Chests;

/// <summary>
/// The chest panel over the chest stage: a top bar with the owned cost item and the odds button, the chest's name,
/// the chest cards and the draw buttons. The middle stays clear so the stage's chest shows through.
/// </summary>
internal static class ChestPanelTemplate
{
    public const string Title = "英雄招募";
    public const float CellWidth = 200;
    public const float CellHeight = 190;

    /// <summary>
    /// The shelf on a wide window: its foot above the grown draw buttons and their tips, grown as far as its names need,
    /// so it stays under the stage's chest.
    /// </summary>
    private const float WideShelfBottom = 460;
    /// <summary>
    /// At 1.15 the 700 × 220 shelf takes up 805 × 253 and a 200-wide cell 230.
    /// </summary>
    private const float WideShelfZoom = 1.15f;

    public static void Build(UIObject root)
    {
        var uiPanel = CampPanelParts.Panel(root, UILayer.Panel);
        uiPanel.showType = UIShowType.HideLayer;
        var panel = root.AddComponent<UIRandomChest>();

        // Created before BuildTopBar, which registers the balance chip and the odds button with
        // it.
        var wide = root.AddComponent<WideDialogLayout>();
        BuildTopBar(root, panel, wide);
        var name = root.AddChild("ChestName").At(UIAnchor.Top, 0, -175).Size(620, 90).AddBoldOutlinedText("", 60, UIPalette.TextGold);
        name.Wrap = false;
        panel.chestNameText = name;

        var shelf = root.AddChild("ChestShelf").At(UIAnchor.Bottom, 0, 420).Size(700, 220);
        // The portrait offset of 420 is set above; this callback replaces it with 460 and adds the
        // zoom. Cells need no wide rule of their own, since they scale with the shelf.
        wide.Place(shelf, node => node.At(UIAnchor.Bottom, 0, WideShelfBottom).Scale(WideShelfZoom));
        shelf.AddImage(UISprites.Panel, UIPalette.Backdrop with { A = 0.72f }, raycastTarget: false);
        var content = shelf.AddChild("ChestContent").At(UIAnchor.Center).Size(680, 210);
        var row = content.AddHorizontalLayout(spacing: 24, alignment: TextAnchor.MiddleCenter);
        // Cells keep the size BuildChestCell gives them. Three fit the content's 680 units: 3 ×
        // 200 + 2 × 24 = 648; a fourth would need 872.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        var template = content.AddChild("ChestSelectItem");
        BuildChestCell(template);
        // The template is itself a child of the visible row, so it is switched off; left on, it
        // would appear there as a blank card.
        template.SetActive(false);
        panel.chestContent = content.Rect;
        panel.chestSelectItem = template.GetComponent<ChestSelectItem>();

        // Lies over the same 680 × 210 area as ChestContent, so only one of the two should be
        // active at a time. It is hidden at the end of its setup, which leaves the plain row as
        // the initial choice.
        var listArea = shelf.AddChild("ChestList").At(UIAnchor.Center).Size(680, 210);
        var scroll = listArea.AddScrollView(vertical: false, horizontal: true);
        var list = listArea.AddComponent<ListContent>();
        list.listDirection = ListContent.ListDirection.Horizontal;
        list.scrollRect = scroll;
        list.viewRectTransform = scroll.Viewport;
        list.contentRectTransform = scroll.Content;
        list.itemTemplate = new UITemplate("ChestSelectCell", cell =>
        {
            BuildChestCell(cell);
            // Only list cells carry a ListItem; the plain row's template is built without it.
            cell.AddComponent<ListItem>();
        });
        // Must equal the size BuildChestCell sets, or the list would space its cells wrongly; both
        // read the same constants. The gap of 24 matches the plain row's.
        list.itemSize = new Vector2(CellWidth, CellHeight);
        list.spacing = new Vector2(24, 0);
        listArea.SetActive(false);
        panel.listContent = list;

        var buttons = root.AddChild("OpenBtns").StretchBottom(300, 0, 10);
        GrowOnWideWindow(wide, buttons);
        panel.openBtns = BuildOpenButtons(buttons);
    }

    /// <summary>
    /// On a wide window, where the window's height fits the portrait frame and every unit is smaller, a row of controls
    /// grows by the wide zoom from its pivot, so its texts read as on the phone; the stage around it keeps its size.
    /// </summary>
    public static void GrowOnWideWindow(WideDialogLayout wide, UIObject node) => wide.Place(node, grown => grown.Scale(WideDialogZoom.MaxZoom));

    /// <summary>The three draw buttons with their costs, the free draw's countdown and the guarantee tips.</summary>
    public static ChestOpenBtns BuildOpenButtons(UIObject area)
    {
        // Added before the buttons, since their click handlers are methods of this instance.
        var buttons = area.AddComponent<ChestOpenBtns>();
        // Both tips can show together: this one is 400 wide around -112 and ends at 88, while the
        // ten-draw tip, 230 wide around 225, begins at 110.
        var sTip = area.AddChild("SGuaranteeTip").At(UIAnchor.Bottom, -112, 292).Size(400, 48);
        sTip.AddImage(UISprites.Chip, UIPalette.QualityLegend with { A = 0.9f }, raycastTarget: false);
        var sText = sTip.AddChild("Text").Stretch(10, 0, 10, 0).AddBoldOutlinedText("", 28, UIPalette.TextLight);
        sTip.SetActive(false);
        buttons.sGuaranteeTipGo = sTip;
        buttons.sGuaranteeTipText = sText;

        // The free draw shows a time text where the other two show a cost, so it gets a
        // WatchAdTime instead of a PropItemView. Offsets of 225 with 210-wide buttons leave 15
        // units between neighbours.
        var free = DrawButton(area, "WatchAdBtn", "免费招募", -225, UISprites.ButtonConfirm, buttons.OnWatchAdDrawClick);
        var freeTime = free.AddChild("Time").StretchBottom(48, 18, 10).AddText("", 26, UIPalette.TextLight);
        freeTime.Outline = UIPalette.TextOutline;
        var watch = free.AddComponent<WatchAdTime>();
        watch.timeText = freeTime;
        buttons.watchAdBtn = watch;

        var one = DrawButton(area, "OneDrawBtn", "招募1次", 0, UISprites.ButtonSecondary, buttons.OnOneDrawClick);
        buttons.oneDrawBtn = Cost(one);
        var ten = DrawButton(area, "TenDrawBtn", "招募10次", 225, UISprites.ButtonPrimary, buttons.OnTenDrawBtnClick);
        buttons.tenDrawBtn = Cost(ten);

        var tenTip = area.AddChild("TenDrawGuaranteeTip").At(UIAnchor.Bottom, 225, 292).Size(230, 48);
        tenTip.AddImage(UISprites.Chip, UIPalette.Backdrop with { A = 0.9f }, raycastTarget: false);
        var tenText = tenTip.AddChild("Text").Stretch(8, 0, 8, 0).AddText("", 24, UIPalette.TextLight);
        tenText.Wrap = false;
        tenTip.SetActive(false);
        buttons.tenDrawGuaranteeTipGo = tenTip;
        buttons.tenDrawGuaranteeTipText = tenText;
        return buttons;
    }

    private static void BuildTopBar(UIObject root, UIRandomChest panel, WideDialogLayout wide)
    {
        var bar = LobbyPanelParts.TopBar(root, Title, "CloseBtn", panel.OnCloseBtnClick);
        var inventory = LobbyPanelParts.BalanceChip(bar, "OpenInventoryItem", "", 150, 60, 30);
        ((UIObject)inventory.SceneObject).At(UIAnchor.Right, -24, 0).Pivot(1, 0.5f);
        GrowOnWideWindow(wide, (UIObject)inventory.SceneObject);
        panel.openInventoryItem = inventory;

        // Pivoted at its top right corner, the button grows left and down on a wide window and
        // keeps its distance from the screen's corner.
        var odds = root.AddChild("ProbabilityBtn").At(UIAnchor.TopRight, -24, -150).Pivot(1, 1).Size(120, 64);
        GrowOnWideWindow(wide, odds);
        odds.AddButton("概率", panel.OnProbabilityBtnClick, UISprites.ButtonSecondary, 28);
        odds.AddComponent<BtnAnim>();
    }

    private static void BuildChestCell(UIObject cell)
    {
        cell.Size(CellWidth, CellHeight);
        cell.AddImage(UISprites.Card);
        var item = cell.AddComponent<ChestSelectItem>();
        // Frame and glow both hang under this node, so ChestSelectItem.CheckSelect shows or hides
        // them with one switch. The frame reaches 6 units past the cell on each side, which leaves
        // 12 of the 24-unit gap between two neighbouring frames.
        var select = cell.AddChild("Select").Stretch(-6, -6, -6, -6);
        select.AddImage(UISprites.FrameLegend, raycastTarget: false);
        select.SetActive(false);
        var selectImg = select.AddChild("Glow").At(UIAnchor.Center, 0, 16).Size(150, 120).AddImage(raycastTarget: false);
        selectImg.PreserveAspect = true;
        selectImg.Color = Color.White with { A = 0.5f };
        var chest = cell.AddChild("ChestImg").At(UIAnchor.Center, 0, 16).Size(130, 110).AddImage(raycastTarget: false);
        chest.PreserveAspect = true;
        var name = cell.AddChild("Name").StretchBottom(48, 8, 8).AddBoldOutlinedText("", 28, UIPalette.TextLight);
        name.Wrap = false;
        item.chestImg = chest;
        item.nameText = name;
        item.selectGo = select;
        item.selectImg = selectImg;
        // The click handler is passed by method name, not as a delegate like the draw buttons'
        // handlers; nameof makes the compiler catch a rename of OnBtnClick.
        CampPanelParts.Bind(cell, item, nameof(ChestSelectItem.OnBtnClick));
    }

    private static UIObject DrawButton(UIObject area, string name, string label, float x, string sprite, Action onClick)
    {
        var button = area.AddChild(name).At(UIAnchor.Bottom, x, 135).Size(210, 150);
        button.AddImage(sprite);
        button.AddComponent<Button>().OnClick.AddListener(onClick);
        button.AddComponent<BtnAnim>();
        var text = button.AddChild("Label").StretchTop(56, 20, 6).AddBoldOutlinedText(label, 34, UIPalette.TextLight);
        text.Wrap = false;
        return button;
    }

    /// <summary>
    /// The returned view sits on the Cost chip, a child of the button. ChestOpenBtns therefore
    /// holds the chip's view in oneDrawBtn and tenDrawBtn, and deactivating that view's object
    /// hides the price but leaves the button.
    /// </summary>
    private static PropItemView Cost(UIObject button)
    {
        var cost = button.AddChild("Cost").At(UIAnchor.Bottom, 0, 20).Size(130, 54);
        cost.AddImage(UISprites.Chip, new Color(0, 0, 0, 0.28f), false);
        var icon = cost.AddChild("Icon").At(UIAnchor.Left, 28, 0).Size(46, 46).AddImage(raycastTarget: false);
        icon.PreserveAspect = true;
        // The left inset of 76 keeps the number clear of the icon and leaves 130 - 76 - 8 = 46
        // units for it; with wrapping off, a longer count stays on one line.
        var count = cost.AddChild("Count").Stretch(76, 0, 8, 0).AddText("", 30, UIPalette.TextLight);
        count.Wrap = false;
        count.Outline = UIPalette.TextOutline;
        var view = cost.AddComponent<PropItemView>();
        view.icon = icon;
        view.countText = count;
        return view;
    }
}
