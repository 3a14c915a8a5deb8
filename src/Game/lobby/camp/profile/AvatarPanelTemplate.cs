/*
 * Builds the profile panel's node tree in code and connects it to UIAvatar, which fills it when
 * opened. Build first places each block for a narrow dialog, stacked from top to bottom, and
 * registers a second placement for wide windows. BuildCell makes the two inactive cell templates
 * that UIAvatar copies into the grid, and Avatar makes the framed picture of the player card.
 * Children added later draw on top, so the order of AddChild calls matters.
 */
using System.Numerics;
using Base;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Game.Framework.Panels;
using Game.Lobby.Hero;

namespace Game.Lobby.Camp.Profile;

/// <summary>The profile panel: the player card with the preview, the three chooser tabs, the description and the cell grid.</summary>
internal static class AvatarPanelTemplate
{
    private const float AvatarCell = 128;
    private const float ColumnWidth = 620;
    private const float WideWidth = 1340;

    /// <summary>An avatar in its frame filling <paramref name="node"/>: the frame behind, the picture inset on top.</summary>
    public static AvatarItem Avatar(UIObject node)
    {
        var item = node.AddComponent<AvatarItem>();
        item.avatarFrame = node.AddChild("Frame").Stretch().AddImage(UISprites.Avatar, raycastTarget: false);
        // Read once from the node's width, so the node must be sized before the call: a width of
        // 170 gives an inset of 20.4 on each side.
        var inset = node.Rect.Width * 0.12f;
        item.avatarImg = node.AddChild("Avatar").Stretch(inset, inset, inset, inset).AddImage(UISprites.IconHero, UIPalette.TextGold, false);
        return item;
    }

    public static void Build(UIObject root)
    {
        var panel = root.AddComponent<UIAvatar>();
        var box = LobbyPanelParts.Dialog(root, 0, 680, 1180, "个人信息", panel.CloseUI, out var group);

        // A wide window shows the player card, the tabs and the description in a column beside the cell grid.
        var wide = LobbyPanelParts.WideDialog(root, box, new Vector2(WideWidth, LobbyPanelParts.WideHeight));
        // The narrow stack runs downwards by top offset and height: card 96 to 306, tabs 326 to
        // 402, description 410 to 460, grid from 470. Changing one height means moving the blocks
        // below it, in both placements.
        var card = box.AddChild("PlayerCard").StretchTop(210, 96, 30);
        wide.Place(card, node => node.At(UIAnchor.TopLeft, 30, -96).Size(ColumnWidth, 210));
        card.AddImage(UISprites.PanelInner, raycastTarget: false);
        panel.avatarItem = Avatar(card.AddChild("AvatarItem").At(UIAnchor.Left, 24, 0).Size(170, 170));
        var name = card.AddChild("Name").At(UIAnchor.TopLeft, 220, -24).Pivot(0, 1).Size(360, 50).AddText("", 36, UIPalette.TextLight, TextAnchor.MiddleLeft);
        name.Bold = true;
        name.Wrap = false;
        panel.nameText = name;
        var uid = card.AddChild("Uid").At(UIAnchor.TopLeft, 220, -82).Pivot(0, 1).Size(380, 44);
        uid.AddChild("Label").At(UIAnchor.Left, 0, 0).Pivot(0, 0.5f).Size(60, 40).AddText("ID:", LobbyPanelParts.CountSize, UIPalette.TextMuted, TextAnchor.MiddleLeft);
        // The right margin of 104 clears the 96 wide copy button with 8 to spare. A long id is cut
        // with an ellipsis here, but copying takes the full id from the panel, not from this text.
        var uidText = uid.AddChild("Text").Stretch(54, 0, 104, 0).AddText("", LobbyPanelParts.CountSize, UIPalette.TextMuted, TextAnchor.MiddleLeft);
        uidText.Wrap = false;
        uidText.Overflow = TextOverflow.Ellipsis;
        panel.uidText = uidText;
        var copy = uid.AddChild("CopyBtn").At(UIAnchor.Right, 0, 0).Size(96, 44);
        copy.AddButton("复制", panel.OnCopyBtnClick, UISprites.ButtonSecondary, 24);
        copy.AddComponent<BtnAnim>();
        var power = card.AddChild("Power").At(UIAnchor.BottomLeft, 220, 22).Pivot(0, 0).Size(300, 50);
        power.AddImage(UISprites.Well, new Color(0, 0, 0, 0.35f), false);
        power.AddChild("Icon").At(UIAnchor.Left, 26, 0).Size(36, 36).AddImage(UISprites.IconSword, UIPalette.Gold, false);
        var powerText = power.AddChild("Value").Stretch(74, 0, 10, 0).AddText("0", 30, UIPalette.TextGold, TextAnchor.MiddleLeft);
        powerText.Bold = true;
        panel.powerText = powerText;

        var tabs = box.AddChild("Tabs").StretchTop(76, 326, 30);
        wide.Place(tabs, node => node.At(UIAnchor.TopLeft, 30, -326).Size(ColumnWidth, 76));
        tabs.AddHorizontalLayout(12, alignment: TextAnchor.MiddleCenter, fillHeight: false).ChildControlWidth = false;
        // The buttons must be added in the order of AvatarTabType, because SelectTab matches
        // button index 0 to value 1, index 1 to value 2 and index 2 to value 3. Three tabs of 190
        // with two gaps of 12 take 594 of the 620 width.
        panel.selectBtns.Add(LobbyPanelParts.Tab(tabs, "AvatarTab", "头像", () => panel.OnSelectTab((int)UIAvatar.AvatarTabType.Avatar), new Vector2(190, 70), 28));
        panel.selectBtns.Add(LobbyPanelParts.Tab(tabs, "FrameTab", "头像框", () => panel.OnSelectTab((int)UIAvatar.AvatarTabType.AvatarFrame), new Vector2(190, 70), 28));
        panel.selectBtns.Add(LobbyPanelParts.Tab(tabs, "HeroTab", "营地英雄", () => panel.OnSelectTab((int)UIAvatar.AvatarTabType.Hero), new Vector2(190, 70), 28));

        var descNode = box.AddChild("Desc").StretchTop(50, 410, 40);
        wide.Place(descNode, node => node.At(UIAnchor.TopLeft, 30, -410).Size(ColumnWidth, 50));
        var desc = descNode.AddText("", 28, UIPalette.TextGold);
        desc.Wrap = false;
        panel.descText = desc;

        var area = LobbyPanelParts.Well(box, "SelectItems").Stretch(30, 470, 30, 160);
        // The left column ends at 30 + 620 = 650, so a left margin of 680 leaves a gap of 30
        // before the grid.
        wide.Place(area, node => node.Stretch(ColumnWidth + 60, 96, 30, 40));
        var scroll = area.AddScrollView();
        var content = (scroll.Content!.SceneObject as UIObject)!;
        // Four avatar cells with three gaps and the side padding need 4 × 128 + 3 × 18 + 40 = 606,
        // which fits the 620 wide area of the narrow layout.
        var grid = content.AddGrid(new Vector2(AvatarCell, AvatarCell), new Vector2(18, 18), new RectOffset(20, 20, 20, 20), TextAnchor.UpperCenter);
        // Replaces the centred alignment passed above, so a part-filled last row starts at the
        // left edge.
        grid.ChildAlignment = TextAnchor.UpperLeft;
        content.FitContent();
        panel.selectItemContent = content.Rect;
        // Both templates live inside the grid's content and are switched off, so they take no
        // place among the copies. Their sizes still matter: UIAvatar.FitCells reads the grid's
        // cell size from them.
        var avatarCell = content.AddChild("AvatarSelectItem").Size(AvatarCell, AvatarCell);
        panel.avatarSelectItem = BuildCell(avatarCell, false);
        avatarCell.SetActive(false);
        var heroCell = content.AddChild("HeroSelectItem").Size(HeroCardParts.CellWidth, HeroCardParts.CellHeight);
        panel.heroSelectItem = BuildCell(heroCell, true);
        heroCell.SetActive(false);

        // Confirm uses the same CloseUI as the dialog itself, since UIAvatar saves the choices in
        // its close listener.
        var buttons = DialogParts.ButtonRow(box, 30, 0, 280, ("ConfirmBtn", "确定", panel.CloseUI, UISprites.ButtonPrimary));
        // The row that holds the button is moved, not the button, so the row's own layout stays in
        // charge.
        wide.Place((UIObject)buttons[0].Parent!, node => node.At(UIAnchor.BottomLeft, 30, 30).Size(ColumnWidth, 104));
        DialogParts.PopIn(root, group, box);
    }

    private static AvatarSelectItem BuildCell(UIObject cell, bool hero)
    {
        cell.AddImage(UISprites.Card);
        var item = cell.AddComponent<AvatarSelectItem>();
        // The handler is bound by name; nameof keeps that name in step when the method is renamed.
        CampPanelParts.Bind(cell, item, nameof(AvatarSelectItem.OnBtnClick));

        // The selection glow sits behind the picture.
        var select = cell.AddChild("Select").Stretch(-6, -6, -6, -6).Hidden();
        select.AddImage(UISprites.FrameLegend, UIPalette.Gold, false);
        item.selectGo = select;
        if (hero)
        {
            // A hero cell leaves item.icon null; its picture comes from the card, which UIAvatar
            // fills through HeroItemView.
            HeroCardParts.Card(cell.AddChild("Card").Stretch(), false);
        }
        else
        {
            // The uneven margins leave a 78 by 78 square in a 128 cell, pushed down so that the
            // in-use tag fits above it.
            item.icon = cell.AddChild("Icon").Stretch(25, 40, 25, 10).AddImage(raycastTarget: false);
            item.icon.PreserveAspect = true;
        }

        // Added after the picture so that it dims it, and before the tag so that the tag stays
        // readable on top.
        var locked = cell.AddChild("Lock").Stretch().Hidden();
        locked.AddImage(UISprites.Well, Color.Hex("#0A0E1AB8"), false);
        locked.AddChild("Icon").At(UIAnchor.Center, 0, 0).Size(52, 52).AddImage(UISprites.IconLock, raycastTarget: false);
        item.lockGo = locked;
        // The tag rides the cell's top edge, above an avatar's picture; on a hero card it sits in the foot under the stars.
        var use = (hero ? cell.AddChild("Use").At(UIAnchor.Bottom, 0, 8) : cell.AddChild("Use").At(UIAnchor.Top, 0, -4)).Size(100, 34).Hidden();
        use.AddImage(UISprites.Chip, UIPalette.GreenBottom, false);
        use.AddChild("Label").Stretch().AddText("使用中", 24, UIPalette.TextLight).Bold = true;
        item.useGo = use;
        return item;
    }
}
