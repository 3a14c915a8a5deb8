/*
 * Builds the odds popup and gives UIRandomChest_Probability the column to fill and the template
 * for its rows. BuildRow makes one slot row and wires it to a ChestProbabilityItem, which in turn
 * receives BuildHero as the template for its cards. Heights follow the content from the inside
 * out: the hero grid fits its cards, the row fits the grid, and the column fits its rows.
 */
using Base;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Game.Framework.Panels;
using Game.Lobby.Hero;

namespace Game.Lobby.Camp.Chests;

/// <summary>The odds popup: a scrolling column of slot rows, each a quality label, a chance and a wrapping grid of hero cards.</summary>
internal static class ChestProbabilityPanelTemplate
{
    /// <summary>Full size, three to a row: scaled down, the cards' names and badges drop below the legible size.</summary>
    public const float CardScale = 1;
    /// <summary>
    /// The dialog's 660 units less the area's insets of 30 and the column's padding of 10 on both
    /// sides: 660 - 60 - 20 = 580.
    /// </summary>
    private const float RowWidth = 580;

    public static void Build(UIObject root)
    {
        var group = DialogParts.DimmedCover(root);
        var panel = root.AddComponent<UIRandomChest_Probability>();
        var box = DialogParts.Box(root, 0, 660, 1080, 340, "招募概率", 38);
        var area = box.AddChild("Area").Stretch(30, 100, 30, 150);
        area.AddImage(UISprites.Well, raycastTarget: false);
        var scroll = area.AddScrollView();
        // Rows need a UI object as parent; any other scroll content stops the build here with a
        // clear error.
        var column = scroll.Content!.SceneObject as UIObject ?? throw new InvalidOperationException("scroll content is not a UI object");
        column.AddVerticalLayout(18, new RectOffset(10, 10, 14, 14), TextAnchor.UpperCenter, false);
        column.FitContent();
        panel.itemContent = column.Rect;
        panel.chestItemTemplate = new UITemplate("ChestProbabilityItem", BuildRow);
        DialogParts.ButtonRow(box, 28, 0, 260, ("CloseBtn", "关闭", panel.CloseUI, UISprites.ButtonSecondary));
        LobbyPanelParts.WideDialog(root, box, new System.Numerics.Vector2(660, LobbyPanelParts.WideHeight));
        DialogParts.PopIn(root, group, box);
    }

    private static void BuildRow(UIObject row)
    {
        row.Size(RowWidth, 200);
        row.AddImage(UISprites.Card, Color.Hex("#232B45"));
        var layout = row.AddVerticalLayout(8, new RectOffset(16, 16, 12, 16), TextAnchor.UpperLeft, true);
        // The layout leaves heights alone, so the head stays 48 high and the hero grid keeps the
        // height it fits itself. The row then fits their sum, which makes the 200 above only a
        // starting height.
        layout.ChildControlHeight = false;
        row.FitContent();
        var item = row.AddComponent<ChestProbabilityItem>();

        // The 32 is the row's left and right padding of 16 each, leaving 548 units inside.
        var head = row.AddChild("Head").Size(RowWidth - 32, 48);
        item.descText = head.AddChild("Desc").Stretch(0, 0, 160, 0).AddText("", 30, UIPalette.TextLight, TextAnchor.MiddleLeft);
        item.descText.Bold = true;
        // Starts 380 units in, so the chance has the right 168 of the head's 548.
        item.probabilityText = head.AddChild("Probability").Stretch(RowWidth - 200, 0, 0, 0).AddText("", 30, UIPalette.TextGold, TextAnchor.MiddleRight);

        var heroes = row.AddChild("HeroContent").Size(RowWidth - 32, 120);
        heroes.AddGrid(new System.Numerics.Vector2(HeroCardParts.CellWidth * CardScale, HeroCardParts.CellHeight * CardScale), new System.Numerics.Vector2(10, 10));
        heroes.FitContent();
        item.heroContent = heroes.Rect;
        item.heroItemTemplate = new UITemplate("ChestProbabilityHero", BuildHero);
    }

    private static void BuildHero(UIObject cell)
    {
        cell.Size(HeroCardParts.CellWidth * CardScale, HeroCardParts.CellHeight * CardScale);
        var hero = cell.AddComponent<HeroItem>();
        // The cell is sized by CardScale while the card keeps its full size and is scaled by the
        // same factor. Change the constant, not one of these uses, or cards and grid cells no
        // longer match.
        var card = cell.AddChild("Card").At(UIAnchor.Center).Size(HeroCardParts.CellWidth, HeroCardParts.CellHeight).Scale(CardScale);
        hero.heroIconView = HeroCardParts.Card(card, true);
        // The clear image makes the whole cell clickable for the button on it.
        cell.AddImage(UISprites.White, Color.Clear);
        cell.AddComponent<Button>().OnClick.AddListener(hero.OnBtnClick);
    }
}
