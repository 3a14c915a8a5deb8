/*
 * Builds the shop dialog's object tree in code and wires it to the UIBuyShop component on its
 * root. Build lays out the frame and the scrolling board, then calls BuildCard once for a single
 * product card, which stays inactive as the pattern the product cells are made from. The refresh
 * time and the balance chip start inactive too, because their contents are known only once a
 * catalogue is listed. Both methods end by handing the objects they made to the component that
 * fills them later, BuildCard to ShopItem and Build to UIBuyShop.
 */
using Base;
using Engine.Core;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Game.Framework.Panels;
using Game.Lobby.Camp.Rewards;

namespace Game.Lobby.Camp.Shop;

/// <summary>The daily shop: a framed board of product cards in two columns, a refresh countdown and a close button.</summary>
internal static class ShopPanelTemplate
{
    /// <summary>
    /// Two cards and the grid gap take 300 + 20 + 300 = 620, which is the box's 680 less the 30
    /// margin on either side of the scroll area. A wider card would no longer fit twice in a row.
    /// </summary>
    private const float CardWidth = 300;
    private const float CardHeight = 330;

    public static void Build(UIObject root)
    {
        var group = DialogParts.DimmedCover(root);
        var shop = root.AddComponent<UIBuyShop>();
        var box = DialogParts.Box(root, 0, 680, 1120, 380, "每日商店", 40);

        var time = box.AddChild("RefreshTime").At(UIAnchor.Top, 0, -90).Size(420, 48);
        time.AddImage(UISprites.Well, raycastTarget: false);
        var timeText = time.AddChild("Text").Stretch().AddText("", 26, UIPalette.TextGold);
        timeText.Wrap = false;
        time.SetActive(false);

        // The balances of the currencies the prices use, one chip each, filled once the products are listed.
        var balances = box.AddChild("Balances").At(UIAnchor.Top, 0, -150).Size(620, 48);
        balances.AddHorizontalLayout(12, default, TextAnchor.MiddleCenter, false);
        // This chip is only a pattern: InitBalances passes it to InitListItem and switches on the
        // chips it fills, one per currency.
        var balance = LobbyPanelParts.BalanceChip(balances, "Balance", "", 170, 48, 27);
        balance.SceneObject.SetActive(false);

        var area = box.AddChild("Area").Stretch(30, 186, 30, 150);
        var scroll = area.AddScrollView();
        var content = (UIObject)scroll.Content!.SceneObject;
        content.FitContent();
        content.AddGrid(new System.Numerics.Vector2(CardWidth, CardHeight), new System.Numerics.Vector2(20, 20), default, TextAnchor.UpperCenter);
        var template = content.AddChild("ShopItem");
        // BuildCard adds the ShopItem component that GetComponent looks up further down, so it has
        // to run before the fields are assigned.
        BuildCard(template);
        template.SetActive(false);

        DialogParts.ButtonRow(box, 28, 0, 260, ("CloseBtn", "关闭", shop.CloseUI, UISprites.ButtonSecondary));

        // These must be set before the panel opens: InitShopList gives up when shopItem or
        // rewardContent is null, and InitBalances when either balance field is null.
        shop.rewardContent = content.Rect;
        shop.balanceContent = balances;
        shop.balanceItem = balance;
        shop.shopItem = template.GetComponent<ShopItem>();
        shop.refreshTimeGo = time;
        shop.refreshTimeText = timeText;
        shop.shopCatalog = "DailyShop";
        DialogParts.PopIn(root, group, box);
        // The board scrolls: on a wide window a shorter box shows a row less at the phone's scale.
        DialogParts.ShortenAndZoomOnWideWindow(root, box, 700);
    }

    private static void BuildCard(UIObject card)
    {
        card.Size(CardWidth, CardHeight);
        card.AddImage(UISprites.Card);
        var item = card.AddComponent<ShopItem>();
        var name = card.AddChild("Name").StretchTop(46, 12, 10).AddText("", 28, UIPalette.TextGold);
        name.Bold = true;
        name.Wrap = false;

        var rewards = card.AddChild("Rewards").At(UIAnchor.Top, 0, -66).Size(CardWidth - 24, 130);
        var row = rewards.AddHorizontalLayout(spacing: 8, alignment: TextAnchor.MiddleCenter);
        // The row only positions its icons; with child control off in both directions they keep
        // their own 124 by 124 size.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        var icon = rewards.AddChild("PropItemView").Size(124, 124);
        icon.AddImage(UISprites.Well);
        var iconImage = icon.AddChild("Icon").Stretch(12, 12, 12, 12).AddImage(raycastTarget: false);
        iconImage.PreserveAspect = true;
        var iconCount = LobbyPanelParts.CornerCount(icon, 34, LobbyPanelParts.CountSize);
        var iconView = icon.AddComponent<PropItemView>();
        iconView.icon = iconImage;
        iconView.countText = iconCount;
        iconView.useUnit = true;
        icon.AddComponent<Button>().OnClick.AddListener(iconView.OnItemClick);
        // Inactive because it is a pattern as well, given to ShopItem as rewardItem together with
        // the row it belongs in.
        icon.SetActive(false);

        var limit = card.AddChild("Limit").StretchBottom(36, 102, 10).AddText("", 24, UIPalette.TextMuted);
        limit.Wrap = false;

        // The free button, the cost button and the sold-out plate share one position and size, so
        // a card changes state by showing one of them and nothing else moves.
        var free = card.AddChild("FreeBuyBtn").At(UIAnchor.Bottom, 0, 52).Size(220, 80);
        free.AddButton("免费", item.OnBuyClick, UISprites.ButtonPrimary, 32);
        free.AddComponent<BtnAnim>();

        var cost = card.AddChild("CostBuyBtn").At(UIAnchor.Bottom, 0, 52).Size(220, 80);
        // The button's own label is empty because the Price child draws an icon and a count over
        // it through a PropItemView.
        cost.AddButton("", item.OnBuyClick, UISprites.ButtonPrimary, 30);
        cost.AddComponent<BtnAnim>();
        var price = cost.AddChild("Price").Stretch(16, 8, 16, 8);
        var priceIcon = price.AddChild("Icon").At(UIAnchor.Left, 34, 0).Size(56, 56).AddImage(raycastTarget: false);
        priceIcon.PreserveAspect = true;
        var priceCount = price.AddChild("Count").Stretch(70, 0, 0, 0).AddText("", 30, UIPalette.TextLight);
        priceCount.Wrap = false;
        priceCount.Outline = UIPalette.TextOutline;
        var priceView = price.AddComponent<PropItemView>();
        priceView.icon = priceIcon;
        priceView.countText = priceCount;
        priceView.useUnit = true;

        var soldOut = card.AddChild("SellOut").At(UIAnchor.Bottom, 0, 52).Size(220, 80);
        // A plain image without a button that ignores raycasts, so a sold-out card offers nothing
        // to press here.
        soldOut.AddImage(UISprites.Well, raycastTarget: false);
        soldOut.AddChild("Text").Stretch().AddText("已售罄", 30, UIPalette.TextMuted);

        item.displayNameText = name;
        item.rewardContent = rewards.Rect;
        item.rewardItem = iconView;
        item.limitCountText = limit;
        item.freeBuyBtnGo = free;
        item.costBuyBtnGo = cost;
        item.costBuyBtnPropView = priceView;
        item.sellOutGo = soldOut;
    }
}
