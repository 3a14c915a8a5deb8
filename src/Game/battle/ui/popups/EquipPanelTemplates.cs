/*
 * Builds the equipment cell used across the battle popups and the node trees of two equipment
 * panels, wiring each view's fields as it goes. Both panel builders start from Popup, which
 * supplies the frame, scrim, close button and control, and then hang their content on the returned
 * card. Cell makes the picture and tap handling; callers add name and description labels by
 * assigning them to the returned view. Positions are fixed numbers measured from the card's edges,
 * so a changed size has to be carried through its neighbours.
 */
using Base;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Ui.Choices;
using Game.Framework.Layout;

namespace Game.Battle.Ui.Popups;

/// <summary>
/// The equipment cell and the two equipment panels: "BatPnel_EquipDetail" (the piece, its full text and, for an
/// upgrade, its base pieces) and the combination list (base pieces on the left, the selected one's upgrades on the right).
/// </summary>
public static class EquipPanelTemplates
{
    public const float CellSize = 104;
    public const int MaxBasePieces = 3;
    public const float DetailHeight = 600;

    /// <summary>The room a popup keeps above and below its card when it grows on a wide window.</summary>
    public const float PopupMargin = 40;

    // Between base pieces: their names are at most this much wider than the cells, so neighbours never touch.
    private const float BaseSpacing = 16;

    /// <summary>An icon cell with its quality frame, an empty-slot look and an optional name below.</summary>
    public static EquipItemView Cell(UIObject parent, string name, float size = CellSize, bool withName = false)
    {
        // The default view shows the filled look with its icon hidden until InitEquipIcon finds a
        // valid sprite key; InitEmptyEquip swaps Fill for Empty.
        var node = parent.AddChild(name).Size(size, size);
        var view = node.AddComponent<EquipItemView>();
        view.onClickImg = node.AddImage(UISprites.Well);
        var button = node.AddComponent<Button>();
        button.Transition = SelectionTransition.None;
        // The button is wired for every cell, but whether taps reach it depends on onClickImg's
        // raycast flag, which EquipItemView sets from its callback.
        button.OnClick.AddListener(view.OnClick);
        var fill = node.AddChild("Fill").Stretch();
        view.fillEquipGo = fill;
        view.qualityIcon = fill.AddChild("Quality").Stretch().AddImage(UISprites.FrameCommon, raycastTarget: false);
        // The icon is inset by 14% on each side: a 104 cell leaves about 14.6 at each edge and 75
        // for the icon, inside the quality frame.
        view.icons.Add(fill.AddChild("Icon").Stretch(size * 0.14f, size * 0.14f, size * 0.14f, size * 0.14f).Hidden().AddImage(null, raycastTarget: false));
        var empty = node.AddChild("Empty").Stretch().Hidden();
        empty.AddChild("Plus").At(UIAnchor.Center).Size(size * 0.4f, size * 0.4f).AddImage(UISprites.IconPlus, new Color(1f, 1f, 1f, 0.35f), raycastTarget: false);
        view.emptyGo = empty;
        if (withName)
        {
            // Hangs 30 below the cell, outside its size, so the parent must leave that room. At
            // 104 the label is 120 wide, which is also the step from one base piece to the next.
            var label = node.AddChild("Name").At(UIAnchor.Bottom, 0, -30).Size(size + BaseSpacing, 30).AddText("", BattleType.Small, UIPalette.TextLight);
            label.Outline = UIPalette.TextOutline;
            view.equipNameText = label;
        }

        return view;
    }

    public static void BuildDetail(UIObject root)
    {
        var width = HeroPropertyPanelTemplates.SubWidth;
        var (control, card) = Popup<UIEquipDetail>(root, width, DetailHeight);
        var detail = card.AddComponent<EquipDetailItem>();
        control.detailItem = detail;

        // The 112 cell spans 24 to 136 across the card, and the name starts at 152. With a card
        // width of 400 the name is 168 wide and ends at 320, before the close button.
        var cell = Cell(card, "Equip", 112);
        ((UIObject)cell.SceneObject).At(UIAnchor.TopLeft, 24, -30);
        var name = card.AddChild("Name").At(UIAnchor.TopLeft, 152, -60).Size(width - 232, 52).AddText("", 34, UIPalette.TextGold, TextAnchor.MiddleLeft);
        name.Bold = true;
        cell.equipNameText = name;
        var desc = card.AddChild("Desc").At(UIAnchor.TopLeft, 24, -160).Size(width - 48, 210).AddText("", BattleType.SmallDigits, UIPalette.TextLight, TextAnchor.UpperLeft);
        desc.RichText = true;
        desc.LineSpacing = 1.2f;
        cell.descText = desc;
        // The detail shows the base description followed by the effect; isSampleDesc stays false,
        // so the full text is used.
        cell.addBaseDesc = true;
        detail.curEquipItemViews.Add(cell);

        var baseTitle = card.AddChild("BaseTitle").At(UIAnchor.Top, 0, -384).Size(width - 48, 40);
        baseTitle.AddChild("Line").Stretch(0, 19, 0, 19).AddImage(UISprites.Divider, raycastTarget: false);
        baseTitle.AddChild("Text").At(UIAnchor.Center).Size(200, 40).AddText("合成材料", 26, UIPalette.TextMuted);
        detail.hasBaseEquipGos.Add(baseTitle);
        // The 40 beyond the cell height holds the names below the cells. The row runs from 432 to
        // 576 down the 600 card.
        var row = card.AddChild("BaseRow").At(UIAnchor.Top, 0, -432).Size(width - 48, CellSize + 40);
        row.AddHorizontalLayout(BaseSpacing, default, TextAnchor.UpperCenter, fillHeight: false);
        detail.hasBaseEquipGos.Add(row);
        // Three cells and two gaps take 3 * 104 + 2 * 16 = 344 of the row's 352, so another piece
        // would need smaller cells or a wider card.
        for (var i = 0; i < MaxBasePieces; i++)
        {
            detail.baseEquipViews.Add(Cell(row, "Base" + i, CellSize, withName: true));
        }
    }

    public static void BuildCombinList(UIObject root)
    {
        var (control, card) = Popup<UIBattleCombinList>(root, 660, 980);
        card.AddChild("Title").At(UIAnchor.Top, 0, -24).Size(400, 56).AddText("装备合成", 40, UIPalette.TextGold).Bold = true;

        // The column's content is 850 - 24 = 826 high, room for seven entries: 7 * 104 + 6 * 14 =
        // 812.
        var left = card.AddChild("Bases").At(UIAnchor.TopLeft, 24, -100).Size(150, 850);
        left.AddImage(UISprites.Well, raycastTarget: false);
        var bases = left.AddChild("Content").Stretch(8, 12, 8, 12);
        bases.AddVerticalLayout(14, default, TextAnchor.UpperCenter, fillWidth: false);
        control.baseSelectEquipContent = bases;
        var entry = bases.AddChild("BaseEntry").Size(CellSize, CellSize).Hidden();
        // An invisible image gives the entry's own button a surface to catch taps.
        entry.AddImage(UISprites.White, Color.Clear);
        var select = entry.AddComponent<CombinBaseSelectEquip>();
        // Reaches 8 past the entry on each side and is added before the cell, so it lies behind it
        // and shows as a gold rim.
        var marker = entry.AddChild("Selected").Stretch(-8, -8, -8, -8).Hidden();
        marker.AddImage(UISprites.White, UIPalette.Gold, raycastTarget: false);
        var entryCell = Cell(entry, "Cell");
        // With no callback the inner cell lets taps through to the entry, whose button calls
        // select.OnClick.
        entryCell.SetClickCb(null);
        entry.AddComponent<Button>().OnClick.AddListener(select.OnClick);
        select.selectGo = marker;
        select.iconImg = entryCell.icons[0];
        select.equipItemView = entryCell;
        control.baseSelectEquipItem = select;

        var head = card.AddChild("Selected").At(UIAnchor.TopLeft, 200, -100).Size(430, 150);
        var selectedCell = Cell(head, "Cell", 120);
        ((UIObject)selectedCell.SceneObject).At(UIAnchor.Left, 0, 0);
        var selectedName = head.AddChild("Name").At(UIAnchor.TopLeft, 140, -10).Size(290, 46).AddText("", 32, UIPalette.TextGold, TextAnchor.MiddleLeft);
        selectedName.Bold = true;
        // The cell was built without a name label; this one beside it takes that place, and
        // InitView fills it in the same way.
        selectedCell.equipNameText = selectedName;
        var selectedDesc = head.AddChild("Desc").At(UIAnchor.TopLeft, 140, -60).Size(290, 90).AddText("", BattleType.Small, UIPalette.TextMuted, TextAnchor.UpperLeft);
        selectedDesc.RichText = true;
        selectedCell.descText = selectedDesc;
        selectedCell.isSampleDesc = true;
        control.baseEquipItemView = selectedCell;

        card.AddChild("UpTitle").At(UIAnchor.TopLeft, 200, -268).Size(430, 40).AddText("可合成", 26, UIPalette.TextMuted, TextAnchor.MiddleLeft);
        var ups = card.AddChild("Upgrades").At(UIAnchor.TopLeft, 200, -316).Size(430, 630);
        ups.AddVerticalLayout(12, default, TextAnchor.UpperLeft, fillWidth: false);
        control.upgradeEquipContent = ups;
        // Built hidden and handed to the control together with its content node, as the base entry
        // is.
        var upgrade = ups.AddChild("UpgradeEntry").Size(430, 120).Hidden();
        upgrade.AddImage(UISprites.Card);
        var item = upgrade.AddComponent<CombinUpgradeEquipItem>();
        upgrade.AddComponent<Button>().OnClick.AddListener(item.OnClick);
        var upCell = Cell(upgrade, "Cell", 96);
        ((UIObject)upCell.SceneObject).At(UIAnchor.Left, 12, 0);
        var upName = upgrade.AddChild("Name").At(UIAnchor.TopLeft, 124, -10).Size(290, 40).AddText("", 28, UIPalette.TextLight, TextAnchor.MiddleLeft);
        upName.Bold = true;
        upCell.equipNameText = upName;
        var upDesc = upgrade.AddChild("Desc").At(UIAnchor.TopLeft, 124, -52).Size(290, 60).AddText("", BattleType.Small, UIPalette.TextMuted, TextAnchor.UpperLeft);
        upDesc.RichText = true;
        upCell.descText = upDesc;
        // The 60 high text box gets the short description, or the full one when the piece has no
        // short one.
        upCell.isSampleDesc = true;
        item.equipItemView = upCell;
        control.upgradeEquipItem = item;
    }

    /// <summary>
    /// T must be a UIPanelControl because the scrim and the close button both take its CloseUI.
    /// </summary>
    private static (T Control, UIObject Card) Popup<T>(UIObject root, float width, float height) where T : UIPanelControl, new()
    {
        root.Stretch();
        root.AddComponent<UIPanel>().uiLayer = UILayer.PanelCover;
        root.AddCanvasGroup();
        var control = root.AddComponent<T>();
        // Counts the margin in the height to fit: 640 for the detail and 1020 for the combination
        // list.
        root.AddComponent<WideWindowZoom>().fitHeight = height + PopupMargin;
        // Added before the card, so it lies behind. The card's own image catches taps on the card,
        // which would otherwise reach the scrim.
        SkillDetailPanelTemplate.DetailScrimNode(root, control.CloseUI);
        var card = root.AddChild("Panel").At(UIAnchor.Center).Size(width, height);
        card.AddImage(UISprites.Panel);
        var close = card.AddChild("Close").At(UIAnchor.TopRight, -8, -8).Size(64, 64);
        close.AddIconButton(UISprites.IconClose, control.CloseUI, UISprites.ButtonClose);
        return (control, card);
    }
}
