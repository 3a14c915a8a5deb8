/*
 * Assembles the node tree of the hero team screen in code and hands the live nodes to a UITeamEdit
 * component, which drives them afterwards. Build adds that component first, because the later
 * steps store nodes in its fields and bind buttons to its methods. PlaceWide has to come after the
 * power bar, the bonds and the team row, since it finds them by node name. Each node gets its
 * phone position as it is created, and the WidePage is given the wide one. BuildHeroList depends
 * only on the container passed in, so other screens can call it.
 */
using System.Numerics;
using Base;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Units;
using Game.Framework.Layout;
using Game.Framework.Lists;
using Game.Framework.Panels;
using Game.Lobby.Hero.Bonds;
using Game.Lobby.Hero.Goddesses;

namespace Game.Lobby.Hero.Team;

/// <summary>The hero team screen: header with power, the bond row, type filters, the hero grid and the edit buttons.</summary>
internal static class TeamEditPanelTemplate
{
    public static void Build(UIObject root)
    {
        DialogParts.FullScreenPanel(root, UILayer.Panel);
        var panel = root.AddComponent<UITeamEdit>();
        var page = DialogParts.WideScreenPage(root, "英雄队伍", panel.CloseUI);

        panel.powerText = HeroCardParts.TeamPowerBar(root);

        // Added before the team row and the list, the bond row lies beneath them as an earlier
        // sibling; UITeamEdit moves it to the end when the grid is expanded.
        BuildBonds(root, panel);
        BuildTeamRow(root);
        // The top inset of 590 clears the team row, which ends at 414 + 164 = 578, and the bottom
        // inset of 170 clears the buttons, which reach up to 30 + 120 = 150.
        var content = root.AddChild("HeroContent").Stretch(20, 590, 20, 170);
        content.AddImage(UISprites.Panel, raycastTarget: false);
        panel.heroContent = BuildHeroList(content);

        var buttons = root.AddChild("Buttons").StretchBottom(120, 30, 30);
        PlaceWide(page, root, content, buttons);
        buttons.AddHorizontalLayout(24, alignment: TextAnchor.MiddleCenter, fillHeight: false);
        panel.quickTeamBtnGo = Button(buttons, "QuickTeamBtn", "一键上阵", UISprites.ButtonSecondary, panel.OnQuickTeamBtnClick);
        panel.teamEditBtnGo = Button(buttons, "TeamEditBtn", "编辑队伍", UISprites.ButtonPrimary, panel.OnTeamEditBtnClick);
        panel.saveTeamBtnGo = Button(buttons, "SaveTeamBtn", "保存队伍", UISprites.ButtonConfirm, panel.OnSaveTeamBtnClick);
        // Matches a panel that starts outside edit mode; RefreshBtns later shows either the edit
        // or the save button.
        panel.saveTeamBtnGo.SetActive(false);
        // Passes no click action because the listener belongs to a component that can only be
        // added once the button's node exists.
        var godness = Button(buttons, "GodnessBtn", "女神", UISprites.ButtonSecondary, null);
        var quickOpen = godness.AddComponent<QuickOpenUI>();
        quickOpen.uiPath = UIGodnessEdit.Key;
        godness.GetComponent<Button>()!.OnClick.AddListener(quickOpen.OnClick);
    }

    /// <summary>
    /// On a wide window the power bar, the bonds, the team row and the buttons stand in a column on the left, and the
    /// hero list takes the rest of the width and the whole height under the header.
    /// </summary>
    private static void PlaceWide(WidePage page, UIObject root, UIObject content, UIObject buttons)
    {
        // The names must match those given when the nodes were built, or the lookup yields null.
        // The rows stack without overlap: power spans 136 to 232, bonds 252 to 402 and the team
        // 414 to 578.
        page.Place((UIObject)root.Find("Power")!, n => n.At(UIAnchor.TopLeft, 40, -136).Size(WideColumn - 60, 96));
        page.Place((UIObject)root.Find("Bonds")!, n => n.At(UIAnchor.TopLeft, 30, -252).Size(WideColumn - 40, 150));
        page.Place((UIObject)root.Find("TeamRow")!, n => n.At(UIAnchor.TopLeft, 30, -414).Size(WideColumn - 40, 164));
        page.Place(buttons, n => n.At(UIAnchor.BottomLeft, 30, 30).Size(WideColumn - 40, 120));
        page.Place(content, n => n.Stretch(WideColumn, 136, 20, 20));
    }

    /// <summary>The wide layout's left column is as wide as the phone's page, so its rows keep their phone widths.</summary>
    private const float WideColumn = 720;

    /// <summary>The filter row and the grid of hero cells; used by every screen that lists owned heroes.</summary>
    public static FilterHeroContent BuildHeroList(UIObject content)
    {
        var filter = content.AddComponent<FilterHeroContent>();
        var types = content.AddChild("Types").StretchTop(84, 16, 16);
        types.AddHorizontalLayout(12, alignment: TextAnchor.MiddleCenter, fillHeight: false);
        BattleConstant.HeroType[] typeList =
        [
            BattleConstant.HeroType.All, BattleConstant.HeroType.Warrior, BattleConstant.HeroType.Mage,
            BattleConstant.HeroType.Archer, BattleConstant.HeroType.Assassin, BattleConstant.HeroType.Support,
        ];
        foreach (var type in typeList)
        {
            filter.heroTypeSelectItems.Add(TypeButton(types, type));
        }

        // The top inset of 100 is the filter row's offset of 16 plus its height of 84.
        var scrollNode = content.AddChild("Scroll").Stretch(14, 100, 10, 12);
        var list = HeroCardParts.HeroGrid(scrollNode, new Engine.UI.Layout.RectOffset(0, 0, 6, 6));
        filter.heroListContent = list;
        return filter;
    }

    /// <summary>
    /// Builds one filter tab and wires its component. The highlight is added before the icon and
    /// the name, so it lies under them, and it ignores raycasts like the icon, leaving taps to the
    /// tab's own button.
    /// </summary>
    private static HeroTypeSelectItem TypeButton(UIObject row, BattleConstant.HeroType type)
    {
        var node = row.AddChild("Type" + (int)type).Size(92, 72).LayoutSize(92, 72);
        node.AddImage(UISprites.Tab);
        var item = node.AddComponent<HeroTypeSelectItem>();
        item.heroType = type;
        node.AddComponent<Button>().OnClick.AddListener(item.OnBtnClick);
        var select = node.AddChild("Select").Stretch().Hidden();
        select.AddImage(UISprites.TabSelected, raycastTarget: false);
        item.selectGo = select;
        item.typeIcon = node.AddChild("Icon").Stretch(20, 10, 20, 10).AddImage(raycastTarget: false);
        var name = node.AddChild("Name").Stretch().AddText("", 28, UIPalette.TextLight);
        name.Bold = true;
        item.typeNameText = name;
        return item;
    }

    private static void BuildBonds(UIObject root, UITeamEdit panel)
    {
        var row = root.AddChild("Bonds").StretchTop(150, 252, 30);
        row.AddChild("Title").StretchTop(34, 0, 10).AddText("羁绊", 26, UIPalette.TextMuted, TextAnchor.MiddleLeft);
        // The grid grows down to its rows; expanded, it is a drop-down on its own backing over the team row.
        var cells = row.AddChild("BondContent").StretchTop(110, 40);
        cells.AddGrid(new Vector2(200, 60), new Vector2(10, 10), new Engine.UI.Layout.RectOffset(0, 0, 0, 8), TextAnchor.UpperLeft);
        panel.bondBacking = cells.AddImage(UISprites.Well, raycastTarget: false);
        // Off while collapsed; ShowBondsOverRows turns it on only for an expanded grid.
        panel.bondBacking.Enabled = false;
        panel.bondContent = cells.Rect;
        panel.bondItemTemplate = BondCellTemplate.Create();
        var none = row.AddChild("NoBond").Stretch(0, 40, 0, 0).AddText(NoBondTip, 24, UIPalette.TextMuted);
        none.SceneObject.SetActive(false);
        panel.noBondGo = none.SceneObject;

        // A child of the grid itself, so it occupies a cell like a bond does. UITeamEdit therefore
        // counts it when sizing the grid and moves it behind the bond cells after each bind.
        var expand = cells.AddChild("ExpendBtn").Size(200, 60).Hidden();
        expand.AddImage(UISprites.Chip, UIPalette.Card);
        expand.AddComponent<Button>().OnClick.AddListener(panel.OnExpendBtnClick);
        var arrow = expand.AddChild("Arrow").At(UIAnchor.Center).Size(36, 36);
        arrow.AddImage(UISprites.IconNext, raycastTarget: false);
        panel.expendBondGo = expand;
        panel.expendImgTransform = arrow.Transform;
    }

    /// <summary>The current team and the selected goddess, above the list.</summary>
    private static void BuildTeamRow(UIObject root)
    {
        var row = root.AddChild("TeamRow").StretchTop(164, 414, 30);
        row.AddImage(UISprites.Well, raycastTarget: false);
        var cells = row.AddChild("TeamHeroContent").Stretch(10, 4, 10, 4);
        cells.AddHorizontalLayout(12, alignment: TextAnchor.MiddleCenter, fillHeight: false);
        var content = cells.AddComponent<TeamHeroContent>();
        content.heroItemTemplate = new UITemplate("TeamHeroItem", static cell =>
        {
            var item = cell.AddComponent<HeroItem>();
            item.heroIconView = HeroCardParts.SmallCard(cell, TeamRowScale);
        });
        content.godnessItemTemplate = new UITemplate("TeamGodnessItem", static cell =>
            GodnessPanelTemplates.SmallCell(cell, HeroCardParts.CellWidth * TeamRowScale));
    }

    /// <summary>
    /// Scales both the hero cards and the goddess cell, so the two keep matching sizes in the row.
    /// </summary>
    private const float TeamRowScale = 0.62f;
    private const string NoBondTip = "同羁绊的英雄一起出战即可激活羁绊";

    /// <summary>
    /// Makes a bottom-row button whose fixed size is also its layout size. A null action leaves the
    /// caller to attach its own listener.
    /// </summary>
    private static UIObject Button(UIObject row, string name, string label, string sprite, Action? onClick)
    {
        var node = row.AddChild(name).Size(150, 96).LayoutSize(150, 96);
        node.AddButton(label, onClick, sprite, 30);
        return node;
    }
}
