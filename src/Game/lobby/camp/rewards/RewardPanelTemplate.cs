/*
 * Builds the reward popup and the cells it shows. Two containers are laid over the same area, a
 * scrolling list and a plain grid, and UIReward activates one of them according to the number of
 * rewards. Both get their cells from BuildCell, through templates that differ only in name and in
 * the ListItem component the list needs. Build finishes by handing the containers, template and
 * threshold to the UIReward component, which does the filling.
 */
using Base;
using Engine.Core;
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Game.Framework.Lists;
using Game.Framework.Panels;
using Game.Lobby.Hero;

namespace Game.Lobby.Camp.Rewards;

/// <summary>The reward popup: a gold-headed box with a grid of reward cards, a scrolling list for long payloads and a confirm button.</summary>
internal static class RewardPanelTemplate
{
    /// <summary>
    /// Used for the grid's cell size as well as the cell itself, so both change together.
    /// </summary>
    public const float CellWidth = 150;
    public const float CellHeight = 180;
    private const float BoxWidth = 640;
    private const float BoxHeight = 740;
    private const float CountStrip = 40;

    public static void Build(UIObject root)
    {
        var group = DialogParts.DimmedCover(root);
        var reward = root.AddComponent<UIReward>();
        var box = DialogParts.Box(root, 20, BoxWidth, BoxHeight, 360, "获得奖励", 38);

        var area = box.AddChild("Area").Stretch(30, 100, 30, 150);
        var scrollImage = area.AddImage(UISprites.Well);
        // Starts off, since the backdrop should take pointer input only while the list scrolls;
        // UIReward.InitContent switches it.
        scrollImage.RaycastTarget = false;
        var scroll = area.AddScrollView();
        var list = area.AddComponent<ListContent>();
        list.viewRectTransform = scroll.Viewport;
        list.contentRectTransform = scroll.Content;
        list.itemTemplate = new UITemplate("RewardListCell", cell => BuildCell(cell, true));
        list.spacing = new Vector2(16, 16);
        list.padding = new RectOffset(14, 14, 14, 14);

        // Has the same insets, spacing and padding as the list area, so cards keep their margins
        // whichever container is shown.
        var content = box.AddChild("Content").Stretch(30, 100, 30, 150);
        var grid = content.AddGrid(new Vector2(CellWidth, CellHeight), new Vector2(16, 16), new RectOffset(14, 14, 14, 14), TextAnchor.MiddleCenter);

        DialogParts.ButtonRow(box, 22, 0, 260, ("ConfirmBtn", "确定", reward.CloseUI, UISprites.ButtonPrimary));
        LobbyPanelParts.WideDialog(root, box, box.Rect.Size);

        reward.listContent = list;
        reward.content = content.Rect;
        reward.rewardItemTemplate = new UITemplate("RewardItem", cell => BuildCell(cell, false));
        reward.gridLayoutGroup = grid;
        reward.scrollViewImg = scrollImage;
        // Eight rewards still use the grid; the ninth switches to the list.
        reward.useListCount = 8;
        DialogParts.PopIn(root, group, box);
    }

    /// <summary>
    /// Wires both a prop view and a hero card into the cell, because the reward it will show is not
    /// known yet and may change when the cell is reused.
    /// </summary>
    internal static void BuildCell(UIObject cell, bool listed)
    {
        cell.Size(CellWidth, CellHeight);
        var prop = cell.AddChild("PropItemView").Stretch();
        prop.AddImage(UISprites.Card);
        var frame = prop.AddChild("Frame").At(UIAnchor.Top, 0, -10).Size(120, 120);
        frame.AddImage(UISprites.Well, raycastTarget: false);
        // The picture stands above the count's strip, so a long amount never runs across it.
        var icon = frame.AddChild("Icon").Stretch(18, 8, 18, CountStrip).AddImage(raycastTarget: false);
        icon.PreserveAspect = true;
        // Tied to the strip kept free below the icon: 40 - 6 = 34, so changing CountStrip moves
        // both.
        var count = LobbyPanelParts.CornerCount(frame, CountStrip - 6, LobbyPanelParts.CountSize);
        var name = prop.AddChild("Name").StretchBottom(42, 6, 6).AddText("", 24, UIPalette.TextLight);
        // Long names stay on one line and end in an ellipsis instead of growing into the frame
        // above.
        name.Wrap = false;
        name.Overflow = TextOverflow.Ellipsis;
        var view = prop.AddComponent<PropItemView>();
        view.icon = icon;
        view.nameText = name;
        view.countText = count;
        // The handler is bound by name, and nameof makes a rename of the method show up at compile
        // time.
        CampPanelParts.Bind(prop, view, nameof(PropItemView.OnItemClick));
        var item = cell.AddComponent<RewardItem>();
        item.propItemView = view;
        var hero = cell.AddChild("HeroItem").Stretch();
        var heroItem = hero.AddComponent<HeroItem>();
        // At its full size, a little taller than the cell: scaled down its badges' lettering would drop below the legible size.
        var card = hero.AddChild("Card").At(UIAnchor.Center).Size(HeroCardParts.CellWidth, HeroCardParts.CellHeight);
        heroItem.heroIconView = HeroCardParts.Card(card, true);
        // Draws nothing, but gives the hero object an image of its own to receive taps.
        hero.AddImage(UISprites.White, Color.Clear);
        CampPanelParts.Bind(hero, heroItem, nameof(HeroItem.OnBtnClick));
        // The prop view fills the same space, so the card stays hidden until RewardItem.Show meets
        // a hero reward.
        hero.SetActive(false);
        item.heroItem = heroItem;
        if (listed)
        {
            // The scrolling list hands its callback a ListItem, from which UIReward reaches the
            // RewardItem; grid cells are bound as RewardItem directly.
            cell.AddComponent<ListItem>();
        }
    }
}
